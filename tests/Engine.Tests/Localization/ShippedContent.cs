/*
 * Finds a content subfolder by walking up from the test binaries. The solution file must lie
 * beside the content folder, so a copy of the content elsewhere is passed over, and running past
 * the root throws.
 */
namespace Engine.Tests.Localization;

/// <summary>The repository's content folder, found upwards from the test binaries.</summary>
internal static class ShippedContent
{
    public static string Folder(string relative)
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", relative);
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Hookaroo.slnx")))
                return candidate;
        }
        throw new DirectoryNotFoundException("content/" + relative + " not found above " + AppContext.BaseDirectory);
    }
}
