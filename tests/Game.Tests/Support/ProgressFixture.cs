using Engine.Hosting;
using Engine.Preferences;
using Game.Launch;
using System.Globalization;

namespace Game.Tests.Support;

/// <summary>Just the level list and the progress store, over a store file of the test's own.</summary>
internal sealed class ProgressFixture : IDisposable
{
    private readonly GameLaunch launch;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hookaroo-progress-" + Guid.NewGuid().ToString("N"));

    public ProgressFixture(params int[] levelScenes)
        : this(null, levelScenes)
    {
    }

    /// <summary>Over <paramref name="storeFile"/> when given, to launch again over what an earlier run kept; the
    /// caller then cleans it up.</summary>
    public ProgressFixture(string? storeFile, int[] levelScenes)
    {
        StoreFile = storeFile ?? Path.Combine(folder, PreferenceStore.SharedFileName);
        string list = string.Join(", ", levelScenes.Select(n => n.ToString(CultureInfo.InvariantCulture)));
        launch = GameLaunch.Start(new LaunchOptions
        {
            ContentRoot = GameRun.Content,
            PreferencesFile = StoreFile,
            Scene = "Progress",
            SceneText = "{ \"objects\": [ { \"name\": \"Managers\", \"components\": [ { \"type\": \"LevelsManager\", \"levelScenes\": [" + list
                + "] }, { \"type\": \"LocalProgress\" } ] } ] }",
        });
        Host.Step();
        Assert.NotNull(launch.FirstScene);
    }

    public HeadlessHost Host => launch.Host!;

    public string StoreFile { get; }

    /// <summary>The store as a fresh launch would read it from the file, once the save in flight is written.</summary>
    public PreferenceStore Reopen()
    {
        PreferenceStore.FlushShared();
        return new(StoreFile, Engine.Platform.AppSettings.Current.PreferencesPassPhrase!);
    }

    public void Dispose()
    {
        launch.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
