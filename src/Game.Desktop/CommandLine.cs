using Engine.Core;
using Game.Flow;
using Game.Launch;
using Game.Levels.Replays;
using System.Globalization;

namespace Game.Desktop;

/// <summary>The executable's options, for play and for automation.</summary>
internal sealed record CommandLine
{
    public const string Usage =
        "usage: Game.Desktop [--scene NAME] [--frames N] [--screenshot FILE.png] [--headless] [--fixed-delta SECONDS] [--variant NAME] [--flow-events EVENT@FRAME,...]"
        + " [--level N] [--replay FILE] [--record] [--window WxH]";

    public string Scene { get; init; } = "Main";

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public double? FixedDelta { get; init; }

    /// <summary>The window's starting size in pixels; the host's own when null.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>The build variant to run as instead of the one the content names.</summary>
    public GameVersion.BuildVersionType? Variant { get; init; }

    /// <summary>Start straight into this level.</summary>
    public int? Level { get; init; }

    /// <summary>Play this recorded replay; the run's answer is whether its level was passed.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Record each passed level's touches as its replay.</summary>
    public bool Record { get; init; }

    /// <summary>Flow events to send at given frames, in frame order ("PlayButton@60,LevelPassed@240").</summary>
    public IReadOnlyList<(string Event, int Frame)> FlowEvents { get; init; } = [];

    /// <summary>Null, with the reason in <paramref name="error"/>, when the arguments don't make sense.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--scene":
                    string? scene = Next();
                    if (string.IsNullOrWhiteSpace(scene) || scene.IndexOfAny(['/', '\\', '.']) >= 0)
                        return Fail("--scene takes a scene name such as Main or Level3", out error);
                    result = result with { Scene = scene };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail("--frames takes a whole number of at least 1", out error);
                    result = result with { Frames = frames };
                    break;
                case "--screenshot":
                    string? shot = Next();
                    if (string.IsNullOrWhiteSpace(shot))
                        return Fail("--screenshot takes a file name", out error);
                    result = result with { ScreenshotPath = shot };
                    break;
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--fixed-delta":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double delta) || !LevelReplay.IsFrameTime(delta))
                        return Fail("--fixed-delta takes seconds from " + LevelReplay.MinFrameTime.ToString(CultureInfo.InvariantCulture)
                            + " to 1, such as 0.0166667", out error);
                    result = result with { FixedDelta = delta };
                    break;
                case "--variant":
                    if (!GameVersion.TryParse(Next(), out GameVersion.BuildVersionType variant))
                        return Fail("--variant takes one of " + string.Join(", ", Enum.GetNames<GameVersion.BuildVersionType>()), out error);
                    result = result with { Variant = variant };
                    break;
                case "--window":
                    if (!TryParseSize(Next(), out int width, out int height))
                        return Fail("--window takes a size in pixels such as 1280x720", out error);
                    result = result with { Window = (width, height) };
                    break;
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
                        return Fail("--level takes a level number of at least 1", out error);
                    result = result with { Level = level };
                    break;
                case "--replay":
                    string? replay = Next();
                    if (string.IsNullOrWhiteSpace(replay))
                        return Fail("--replay takes a replay file, such as content/replays/Level14.replay.json", out error);
                    result = result with { ReplayPath = replay };
                    break;
                case "--record":
                    result = result with { Record = true };
                    break;
                case "--flow-events":
                    if (ParseFlowEvents(Next()) is not { } script)
                        return Fail("--flow-events takes EVENT@FRAME pairs split by commas, such as PlayButton@60,LevelPassed@240", out error);
                    if (script.FirstOrDefault(e => !FlowEventScript.IsScriptable(e.Event)) is { Event: { } unknown })
                        return Fail("--flow-events: no player can cause " + unknown + "; one of " + string.Join(", ", FlowEventScript.Scriptable), out error);
                    result = result with { FlowEvents = script };
                    break;
                default:
                    return Fail("unknown option " + arg, out error);
            }
        }
        if (result.ReplayPath is not null && (result.Record || result.Level is not null))
            return Fail("--replay plays its own level; leave out --level and --record", out error);
        // Both start their level from the main menu, which only the main scene brings up.
        if ((result.ReplayPath is not null || result.Level is not null) && result.Scene != "Main")
            return Fail((result.ReplayPath is not null ? "--replay" : "--level") + " starts from the main menu; leave out --scene", out error);
        if (result.Headless && result.ScreenshotPath is not null)
            return Fail("--screenshot needs a window; leave out --headless", out error);
        return result;
    }

    /// <summary>What the game's one start-up path takes from these options.</summary>
    public LaunchOptions ToLaunchOptions() => new()
    {
        LogFile = AppPaths.LogFile,
        Scene = Scene,
        Headless = Headless,
        FrameTime = FixedDelta ?? Game.Levels.Replays.LevelReplay.DefaultFrameTime,
        Variant = Variant,
        Level = Level,
        ReplayFile = ReplayPath,
        RecordFolder = Record ? ReplayFolder() : null,
        FlowEvents = FlowEvents,
        InstallServices = () => Game.Services.StandIns.StandInServices.Install(Game.Flow.GameVersion.IsAnyWebVersion || PlaysAlone, interactive: !Headless),
    };

    /// <summary>Recording and replaying play the level alone, as a build without outside services: the stand-ins answer
    /// on other threads at moments a replay can't repeat (a banner that narrows the view, a consent form that pauses),
    /// so the same touches would meet a different level from run to run.</summary>
    private bool PlaysAlone => ReplayPath is not null || Record;

    // Recorded into the source tree (the play script runs there), so the file can be committed with the level.
    private static string ReplayFolder()
    {
        string source = Path.Combine(Directory.GetCurrentDirectory(), "content");
        return Path.Combine(Directory.Exists(source) ? source : ContentPaths.Root, "replays");
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        int x = text?.IndexOf('x') ?? -1;
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    private static List<(string Event, int Frame)>? ParseFlowEvents(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var script = new List<(string Event, int Frame)>();
        foreach (string pair in text.Split(','))
        {
            int at = pair.IndexOf('@');
            if (at <= 0 || !pair[..at].All(char.IsAsciiLetterOrDigit)
                || !int.TryParse(pair[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                return null;
            script.Add((pair[..at], frame));
        }
        return script.OrderBy(e => e.Frame).ToList();
    }

    private static CommandLine? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
