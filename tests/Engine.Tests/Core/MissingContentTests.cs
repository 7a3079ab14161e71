/*
 * Points the content root at an empty temporary folder and checks that each loader logs an error
 * naming what is missing. Each case may first put a folder at the file's name; then Read calls the
 * matching loader and checks the default it falls back to, and the test looks for the message in
 * the captured log. The root is static, so it is put back after each case.
 */
using Engine.Audio.Bank;
using Engine.Audio.Music;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Platform;
using Engine.Tests.Preferences;

namespace Engine.Tests.Core;

/// <summary>A shipped file or folder that is missing, or a folder where a file should be, is an error naming it, not
/// a quiet default that fails later somewhere else ("unknown layer 'UI'").</summary>
public sealed class MissingContentTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Read before the constructor body changes the root, so Dispose can restore it.
    /// </summary>
    private readonly string previousRoot = ContentPaths.Root;
    private readonly LogCapture log = new();

    public MissingContentTests() => ContentPaths.Root = folder.Path;

    public void Dispose()
    {
        log.Dispose();
        ContentPaths.Root = previousRoot;
        folder.Dispose();
    }

    /// <summary>
    /// The flag puts a folder at the name instead of leaving it empty. For settings.json only the
    /// folder case is listed.
    /// </summary>
    public static TheoryData<string, bool, string> Cases => new()
    {
        { "physics.json", false, "content/physics.json: no such file" },
        { "physics.json", true, "content/physics.json: is a folder, not a file" },
        { "sorting.json", false, "content/sorting.json: no such file" },
        { "sorting.json", true, "content/sorting.json: is a folder, not a file" },
        { "settings.json", true, "content/settings.json: is a folder, not a file" },
        { "sounds", false, "sound bank: no folder content/sounds" },
        { "music", false, "music: no folder content/music" },
        { "sprites", false, "sprites: no folder content/sprites" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shipped_content_that_is_missing_is_an_error_naming_it(string name, bool folderInstead, string expected)
    {
        if (folderInstead)
            Directory.CreateDirectory(folder.File(name));

        Read(name);

        Assert.Contains(log.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Loads the named content and checks that the loader returns a usable default without
    /// throwing, so the logged error is the only sign of trouble. Layers, sorting layers and
    /// sprites are kept in statics, so they need Reload to be read from the new root.
    /// </summary>
    private static void Read(string name)
    {
        switch (name)
        {
            case "physics.json":
                Layers.Reload();
                Assert.Equal(["Default"], Layers.Names);
                Assert.Same(PhysicsSettings.Default, PhysicsSettings.LoadFromContent());
                break;
            case "sorting.json":
                SortingLayers.Reload();
                Assert.Equal([SortingLayers.DefaultName], SortingLayers.Names);
                break;
            case "settings.json":
                Assert.Null(AppSettings.Load(ContentPaths.Resolve(name)).Get("moreGamesUrl"));
                break;
            case "sounds":
                Assert.Empty(SoundBank.LoadFolder(ContentPaths.Resolve(name)).Groups);
                break;
            case "music":
                Assert.Empty(MusicLibrary.LoadFolder(ContentPaths.Resolve(name)).Playlists);
                break;
            // Takes the "sprites" row, and any name without a case of its own.
            default:
                SpriteLibrary.Reload();
                Assert.Empty(SpriteLibrary.ShapeNames);
                break;
        }
    }
}
