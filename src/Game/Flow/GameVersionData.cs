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
            using JsonDocument document = ContentJson.Parse(path, where);
            var root = new ContentNode(document.RootElement, where);
            string text = root.Text("buildVersion");
            root.CheckAllRead();
            if (!GameVersion.TryParse(text, out GameVersion.BuildVersionType variant))
                throw root.Fail("buildVersion", "must be one of " + string.Join(", ", Enum.GetNames<GameVersion.BuildVersionType>()));
            return new GameVersionData { BuildVersion = variant };
        }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; the build variant is Undefined");
        }
        return new GameVersionData();
    }
}
