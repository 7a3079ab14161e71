/*
 * Parses the options, renders a list of shots one by one through a shared offscreen device, adds
 * the sound strips and writes everything as one contact sheet. A shot carries its section, title,
 * launch options and a test that tells when its picture is ready. The section does double duty: it
 * groups the sheet's rows, and SizeOf and LanguageOf read a view's size and language back out of
 * it. Shots that were not ready or logged errors still go on the sheet but are counted, and the
 * count decides between exit codes 0 and 1; bad arguments return 2 before a device is made.
 */
using Engine.Audio;
using Engine.Audio.Bank;
using Engine.Audio.Music;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.UI;
using Gallery;
using Game.Flow;
using Game.Launch;
using Game.Progress;
using System.Globalization;

// Renders the first frame of every level and of every view of the menus, and every sound group as its waveform and
// spectrogram, into one contact sheet, or one scene's first frame, offscreen (or under Xvfb) through the game's own
// start-up path, renderer and mixer.
const string Usage = "usage: Gallery [--out FILE.png] [--languages en,fr,...|all] [--sizes 1280x720,...] [--only levels|views|sounds]"
    + " [--scene NAME] [--columns N] [--tile WIDTH]";

string output = "gallery.png";
string? scene = null;
string? only = null;
int columns = 8, tile = 384;
List<string> languages = ["en"];
List<(int Width, int Height)> sizes = [(1280, 720)];
for (int i = 0; i < args.Length; i++)
{
    // Advances the loop's own index, so an option's value is not read again as an option. At the
    // end of the arguments it gives null, which fails the option that asked.
    string? Next() => i + 1 < args.Length ? args[++i] : null;
    bool ok = args[i] switch
    {
        "--out" => (output = Next() ?? "") != "",
        "--scene" => (scene = Next()) is not null,
        "--only" => (only = Next()) is "levels" or "views" or "sounds",
        "--columns" => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out columns) && columns is > 0 and <= 64,
        "--tile" => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out tile) && tile is >= 64 and <= 4096,
        "--languages" => Next() is { } list && (languages = list == "all" ? AllLanguages() : [.. list.Split(',')]).Count > 0,
        "--sizes" => Next() is { } list && TryParseSizes(list, out sizes),
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
}

Log.ToStandardError = false;
using var device = new OffscreenDevice();
var renderer = new ShotRenderer(device.Device);
// A named scene wins over --only and is the single shot. With sounds alone the list stays empty
// and the loop below does nothing.
List<Shot> shots = scene is not null ? [new Shot(scene, scene, new LaunchOptions { Scene = scene }, AfterFrames(2))] : only == "sounds" ? [] : AllShots();
// One scene is kept at its full rendered width in a single column; otherwise pictures shrink to
// the tile width.
var sheet = new ContactSheet(scene is not null ? sizes[0].Width : tile, scene is not null ? 1 : columns);
int failed = 0;
for (int i = 0; i < shots.Count; i++)
{
    Shot shot = shots[i];
    (int width, int height) = SizeOf(shot);
    // Set anew before each render, since neighbouring shots can differ in language.
    Environment.SetEnvironmentVariable("LANGUAGE", LanguageOf(shot));
    // The log's count runs on across shots, so only the difference belongs to this one.
    int errorsBefore = Log.ErrorCount;
    (var pixels, int tall, bool ready) = renderer.Render(shot, width, height);
    int errors = Log.ErrorCount - errorsBefore;
    if (!ready || errors > 0)
        failed++;
    Console.WriteLine((i + 1) + "/" + shots.Count + " " + shot.Title + (ready ? "" : ": not ready in time") + (errors > 0 ? ": " + errors + " errors logged" : ""));
    sheet.Add(shot.Section, pixels, width, tall);
}
// The pattern reads as only being null or "sounds", so a scene, levels or views leaves the sounds
// out.
if (scene is null && only is null or "sounds")
    AddSounds();
sheet.Write(output);
Console.WriteLine(output + ": " + sheet.Count + " pictures" + (failed > 0 ? ", " + failed + " of them not as they should be" : ""));
return failed > 0 ? 1 : 0;

List<Shot> AllShots()
{
    var list = new List<Shot>();
    if (only != "levels")
    {
        foreach ((int w, int h) in sizes)
        {
            foreach (string language in languages)
            {
                // SizeOf and LanguageOf split this text at its spaces and take words 1 and 2, so
                // its order must match theirs. Each pair of language and size gets rows of its
                // own.
                string section = "views " + language + " " + w + "x" + h;
                string Title(string view) => view + "  " + language + "  " + w + "x" + h;
                list.Add(new Shot(section, Title("Main menu"), new LaunchOptions(), Shown("MainMenu")));
                list.Add(new Shot(section, Title("Settings"), new LaunchOptions { FlowEvents = [(FlowEvents.SettingsButton, 1)] }, Shown("SettingsMenu")));
                list.Add(new Shot(section, Title("In play"), new LaunchOptions { Level = 1 }, Shown("GameMenu")));
                list.Add(new Shot(section, Title("Paused"), new LaunchOptions { Level = 1, FlowEvents = [(FlowEvents.PauseButton, 1)] }, Shown("PauseMenu")));
                list.Add(new Shot(section, Title("Level passed"), new LaunchOptions { Level = 1, FlowEvents = [(FlowEvents.LevelPassed, 1)] }, Shown("NextLevelMenu")));
            }
        }
    }
    if (only != "views")
    {
        // Levels share one section, which lacks the "views " prefix, so they fall back to the
        // first size and language. Each is ready once the game's state is PlayLevel.
        for (int level = 1; level <= LevelCount(); level++)
            list.Add(new Shot("levels", "Level " + level, new LaunchOptions { Level = level }, launch => GameManager.IsState("PlayLevel")));
    }
    return list;
}

// Every group of the shipped bank, in name order, mixed one after another by one mixer as the game's own would.
void AddSounds()
{
    var bank = SoundBank.LoadFolder(ContentPaths.Resolve("sounds"));
    var mixer = new SoundManager(bank, MusicLibrary.LoadFolder(ContentPaths.Resolve("music")));
    // The caption's height follows the tile width but stays at 20 or more: a tile of 384 gives 24.
    int strip = Math.Max(20, tile / 16);
    foreach (SoundGroup group in bank.Groups.OrderBy(g => g.Name, StringComparer.Ordinal))
    {
        int errorsBefore = Log.ErrorCount;
        (var pixels, string title) = SoundStrip.Render(mixer, group, tile);
        if (Log.ErrorCount > errorsBefore)
            failed++;
        Console.WriteLine("sound " + title);
        // Caption and strip are both tile pixels wide and stored row by row, so joining the arrays
        // stacks the caption on top.
        sheet.Add("sounds", [.. renderer.Caption(title, tile, strip), .. pixels], tile, strip + SoundStrip.Height);
    }
}

// The sizes and languages ride in the section: "views fr 1280x720"; levels are drawn in the first of each.
(int, int) SizeOf(Shot shot) =>
    shot.Section.StartsWith("views ", StringComparison.Ordinal) && TryParseSizes(shot.Section.Split(' ')[2], out var s) ? s[0] : sizes[0];

string LanguageOf(Shot shot) => shot.Section.StartsWith("views ", StringComparison.Ordinal) ? shot.Section.Split(' ')[1] : languages[0];

// A missing scene, object or component makes the chain null, which does not equal Shown, so the
// shot counts as not ready yet.
static Func<GameLaunch, bool> Shown(string view) =>
    launch => launch.FirstScene?.Find("/Canvas/" + view)?.GetComponent<View>()?.State == ViewState.Shown;

// The counter lives in the returned delegate, so each shot needs one of its own. With 2, the first
// call answers false and the second true.
static Func<GameLaunch, bool> AfterFrames(int frames)
{
    int seen = 0;
    return _ => ++seen >= frames;
}

static int LevelCount()
{
    // Starts the game with default options and steps it twice before reading MaxLevel, then
    // disposes of that launch.
    using var launch = GameLaunch.Start(new LaunchOptions());
    launch.Host!.Step(2);
    return LevelsManager.MaxLevel;
}

static List<string> AllLanguages()
{
    var catalog = Engine.Localization.LocalizationCatalog.LoadOrThrow(ContentPaths.Resolve(Engine.Localization.LocalizationManager.ContentFolder));
    return [.. catalog.Languages.Select(l => l.Code)];
}

// Takes sizes such as "1280x720,640x360", each side from 64 to 8192. NumberStyles.None refuses
// signs and spaces, and one bad part fails the whole text; parsed may then still hold the parts
// before it, so use it only on true.
static bool TryParseSizes(string text, out List<(int Width, int Height)> parsed)
{
    parsed = [];
    foreach (string part in text.Split(','))
    {
        int x = part.IndexOf('x');
        if (x <= 0 || !int.TryParse(part.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(part.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w is < 64 or > 8192 || h is < 64 or > 8192)
            return false;
        parsed.Add((w, h));
    }
    return parsed.Count > 0;
}
