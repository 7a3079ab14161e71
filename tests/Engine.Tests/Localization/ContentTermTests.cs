/*
 * Guards the shipped scenes and prefabs against labels whose term has no text in the source
 * language. The test walks each JSON file under both folders, lets the recursive LabelTerms pull
 * out the terms, and looks each one up in the shipped catalog.
 */
using Engine.Core;
using Engine.Localization;
using System.Text.Json;

namespace Engine.Tests.Localization;

public sealed class ContentTermTests
{
    [Fact]
    public void Every_term_a_shipped_label_shows_is_in_the_localisation()
    {
        LocalizationCatalog catalog = LocalizationCatalog.LoadOrThrow(ShippedContent.Folder("localization"));
        // Misses are gathered rather than asserted one at a time, so a failing run lists them all
        // with folder and file name.
        var unknown = new List<string>();
        string content = ShippedContent.Folder("");
        foreach (string folder in new[] { "scenes", "prefabs" })
        {
            string path = Path.Combine(content, folder);
            if (!Directory.Exists(path))
                continue;
            foreach (string file in Directory.EnumerateFiles(path, "*.json", SearchOption.AllDirectories))
            {
                using JsonDocument document = ContentJson.Parse(file);
                foreach (string term in LabelTerms(document.RootElement))
                {
                    // Only the source language is asked: a translation may lag behind, since the
                    // manager then falls back to the source.
                    if (!catalog.TryGetTerm(catalog.SourceCode, term, out _))
                        unknown.Add(folder + "/" + Path.GetFileName(file) + ": " + term);
                }
            }
        }
        Assert.Empty(unknown);
    }

    /// <summary>
    /// Goes through objects and arrays at any depth, so nested children are found as well. An
    /// object counts only if its type is "Label" and its term is a non-empty string; a label
    /// without a term is passed over.
    /// </summary>
    private static IEnumerable<string> LabelTerms(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            if (element.TryGetProperty("type", out JsonElement type) && type.ValueKind == JsonValueKind.String
                && type.GetString() == "Label" && element.TryGetProperty("term", out JsonElement term)
                && term.ValueKind == JsonValueKind.String && term.GetString()!.Length > 0)
                yield return term.GetString()!;
            foreach (JsonProperty property in element.EnumerateObject())
            {
                foreach (string inner in LabelTerms(property.Value))
                    yield return inner;
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray())
            {
                foreach (string inner in LabelTerms(item))
                    yield return inner;
            }
        }
    }
}
