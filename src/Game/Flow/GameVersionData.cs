using Engine.Core;
using System.Text.Json;

namespace Game.Flow;

/// <summary>The build-variant resource, content/GameVersionData.json, which the build sets per store.</summary>
public sealed class GameVersionData
{
    public const string FileName = "GameVersionData.json";

    public GameVersion.BuildVersionType BuildVersion { get; set; }

    /// <summary>Reads the resource; a missing or wrong one is logged with its field and gives <see cref="GameVersion.BuildVersionType.Undefined"/>,
    /// a build with no ads and no store services.</summary>
    public static GameVersionData Load(string path)
    {
        const string where = "content/" + FileName;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path), ContentJson.Options);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("buildVersion", out JsonElement field))
                throw new FormatException("the field \"buildVersion\" is missing");
            if (field.ValueKind != JsonValueKind.String || !GameVersion.TryParse(field.GetString(), out GameVersion.BuildVersionType variant))
                throw new FormatException("\"buildVersion\" must be one of " + string.Join(", ", Enum.GetNames<GameVersion.BuildVersionType>()));
            return new GameVersionData { BuildVersion = variant };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(where + " can't be read: " + e.Message + "; the build variant is Undefined");
        }
        catch (JsonException e)
        {
            Log.Error(where + ": line " + ((e.LineNumber ?? 0) + 1) + " is not valid JSON: " + e.Message + "; the build variant is Undefined");
        }
        catch (FormatException e)
        {
            Log.Error(where + ": " + e.Message + "; the build variant is Undefined");
        }
        return new GameVersionData();
    }
}
