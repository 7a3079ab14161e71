using Engine.StateMachines;
using Game.Flow;

namespace Game.Launch;

/// <summary>How a run of the game starts: the executable fills these from its command line, the tests from what each
/// fixture needs. Everything left at its default launches the game as a player gets it.</summary>
public sealed record LaunchOptions
{
    /// <summary>The first scene; the main scene unless a test or an option names another. None: the run starts with no
    /// scene, for a test that loads its own.</summary>
    public string? Scene { get; init; } = "Main";

    /// <summary>The first scene's data in place of content/scenes/<see cref="Scene"/>.scene.json (tests).</summary>
    public string? SceneText { get; init; }

    /// <summary>Without a window: the run is stepped by the headless host at <see cref="FrameTime"/>.</summary>
    public bool Headless { get; init; } = true;

    public double FrameTime { get; init; } = 1.0 / 60.0;

    /// <summary>The content folder; the one beside the executable when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The progress store's file. Null: a fresh store of the run's own when headless, the player's in a window.</summary>
    public string? PreferencesFile { get; init; }

    /// <summary>The build variant to run as instead of the one the content names.</summary>
    public GameVersion.BuildVersionType? Variant { get; init; }

    /// <summary>The screen's size in pixels, for a run with no window to give it.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }

    /// <summary>Whether the ad banner's network is on, which takes room from the bottom of the screen.</summary>
    public bool Banner { get; init; }

    /// <summary>Where the flow's shows and hides go instead of the view manager (tests write them down).</summary>
    public IViewActions? Views { get; init; }

    /// <summary>Start straight into this level (checked against the level list once the main scene is up).</summary>
    public int? Level { get; init; }

    /// <summary>Play this replay; the run ends when it is over and answers whether its level was passed.</summary>
    public Levels.Replays.LevelReplay? Replay { get; init; }

    /// <summary>Play the replay in this file (in place of <see cref="Replay"/>); a file that can't be read ends the run
    /// before it starts.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Also write the log into this file for the run (the executable's, with the last runs' kept beside it).</summary>
    public string? LogFile { get; init; }

    /// <summary>Record each passed level's touches as its replay into this folder.</summary>
    public string? RecordFolder { get; init; }

    /// <summary>Flow events to raise at given frames as the player would (<see cref="FlowEventScript"/>).</summary>
    public IReadOnlyList<(string Event, int Frame)> FlowEvents { get; init; } = [];

    /// <summary>Installs the outside services the run talks to (<see cref="Services.ServicePlatform"/>), once the variant
    /// is known; with none the services are absent and only the system's network state is read.</summary>
    public Action? InstallServices { get; init; }

    /// <summary>Runs after the run is wired and before its first scene is asked for (extra scenes, test hooks).</summary>
    public Action<Engine.Core.Runtime>? BeforeScene { get; init; }
}
