/*
 * Guards the rule that state changed by one run doesn't leak into the next. One test uses
 * reflection to compare the engine's reassignable static fields with the ProcessWide list. The
 * others change state in or before a run, start a new Runtime and check that values are back at
 * their defaults, old listeners are silent and held objects are disposed where asked. A new static
 * in the engine must therefore be a RunStatic or be listed with a reason.
 */
using Engine.Core;
using Engine.Platform;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Tests.Core;

public sealed class RunStateTests
{
    // The engine's plain statics that belong to the process, not to a run, and why. Everything else a run changes
    // lives in a RunStatic, which every new runtime puts back.
    private static readonly Dictionary<string, string> ProcessWide = new(StringComparer.Ordinal)
    {
        ["Engine.Core.Runtime.current"] = "which run is the current one",
        ["Engine.Core.Log.file"] = "the process's log, one for all its runs",
        ["Engine.Core.Log.errorCount"] = "the process's log (a run counts its own from it)",
        ["Engine.Core.Log.droppedWrites"] = "the process's log",
        ["Engine.Core.Log.fileDropReported"] = "the process's log",
        ["Engine.Core.Log.standardErrorDropReported"] = "the process's log",
        ["Engine.Core.Log.Written"] = "the process's log: a test's capture listens across the runs it starts",
        ["Engine.Core.Log.<ToStandardError>k__BackingField"] = "the process's log",
        ["Engine.Core.Layers.names"] = "read from a content folder, again when the run's is another",
        ["Engine.Core.Layers.namesRoot"] = "read from a content folder, again when the run's is another",
        ["Engine.Graphics.SortingLayers.loaded"] = "read from a content folder, again when the run's is another",
        ["Engine.Graphics.SortingLayers.loadedRoot"] = "read from a content folder, again when the run's is another",
        ["Engine.Graphics.SpriteLibrary.loaded"] = "read from a content folder, again when the run's is another",
        ["Engine.Graphics.SpriteLibrary.loadedRoot"] = "read from a content folder, again when the run's is another",
        ["Engine.Graphics.SpriteLibrary.loading"] = "read from a content folder, again when the run's is another",
        ["Engine.Audio.SoundManager.shipped"] = "read from a content folder, again when the run's is another",
        ["Engine.Platform.AppSettings.current"] = "read from a content folder, again when the run's is another",
        ["Engine.Platform.AppSettings.currentPath"] = "read from a content folder, again when the run's is another",
        ["Engine.Scenes.ComponentTypes.byName"] = "the component types of the assemblies loaded",
        ["Engine.Scenes.ComponentTypes.byShorthand"] = "the component types of the assemblies loaded",
        ["Engine.Scenes.ComponentTypes.assemblyCount"] = "the component types of the assemblies loaded",
        ["Engine.Core.Transform.versionCounter"] = "change stamps, which only have to differ from every earlier one",
        ["Engine.Core.SceneObject.componentsStamp"] = "change stamps, which only have to differ from every earlier one",
        ["Engine.Preferences.PreferenceStore.<SharedPassPhrase>k__BackingField"] = "linked once as the engine loads",
        ["Engine.StateMachines.StateMachineSystem.<DefaultViews>k__BackingField"] = "linked once as the engine loads",
    };

    [Fact]
    public void Every_plain_static_of_the_engine_is_one_the_process_owns()
    {
        var plain = new List<string>();
        foreach (Type type in typeof(Runtime).Assembly.GetTypes())
        {
            // Lambdas and iterators bring helper types with static caches of their own, which
            // nobody could sensibly list.
            if (IsCompilerMade(type))
                continue;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants and readonly fields can't be reassigned, so a RunStatic kept in a
                // readonly field passes. An auto-property shows up under its backing field's name,
                // which explains the "<...>k__BackingField" keys in the list.
                if (!field.IsInitOnly && !field.IsLiteral)
                    plain.Add(type.FullName + "." + field.Name);
            }
        }

        // Checked both ways: a field missing from the list fails here, and an entry whose field is
        // gone fails below. Renaming a listed field trips this check first.
        Assert.True(plain.All(ProcessWide.ContainsKey),
            "run state in plain statics (make them RunStatic<T>): " + string.Join(", ", plain.Where(p => !ProcessWide.ContainsKey(p))));
        Assert.True(ProcessWide.Keys.All(plain.Contains),
            "listed as the process's but gone: " + string.Join(", ", ProcessWide.Keys.Where(k => !plain.Contains(k))));
    }

    [Fact]
    public void A_new_run_starts_with_the_clock_screen_display_content_and_application_of_a_fresh_start()
    {
        var heard = new List<string>();
        // The default root is the content folder beside the running program.
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        using (var first = new Runtime())
        {
            ContentPaths.Root = Path.GetTempPath();
            Time.TimeScale = 0.5f;
            Time.FixedDeltaTime = 0.01f;
            // Moves the clocks off zero, or the later zero checks would prove nothing: this gives
            // frame 1, 0.05 s of real time and, at half scale, 0.025 s of game time.
            first.RunFrame(0.05);
            Screen.SetSize(800, 600);
            Screen.SetDpi(300f);
            Display.SetRefreshRate(144);
            Application.FocusChanged += f => heard.Add("focus " + f);
            Application.TargetFrameRateChanged += r => heard.Add("rate " + r);
            Application.SetFocus(false);
            Application.SetPaused(true);
            Application.TargetFrameRate = 30;
            Application.SleepTimeout = 5;
            Application.UrlOpener = new NoOpener();
            Log.Error("an error of the first run");
            Assert.Equal(1, first.ErrorCount);
        }
        // Read after the first run was disposed, so it also shows that putting focus and frame
        // rate back raised no events; otherwise a "focus True" would follow.
        Assert.Equal(["focus False", "rate 30"], heard);
        // The run's end already puts its state back, for code that runs after it without a run of its own.
        Assert.Equal((1280, 720, shipped), (Screen.Width, Screen.Height, ContentPaths.Root));

        using var second = new Runtime();

        // Time scale, fixed step, frame count, game time and real time, in that order, as a run
        // has them before its first frame.
        Assert.Equal((1f, 0.02f, 0, 0.0, 0.0), (Time.TimeScale, Time.FixedDeltaTime, Time.FrameCount, Time.GameTime, Time.RealTimeSinceStartup));
        Assert.Equal((1280, 720, Screen.DefaultDpi), (Screen.Width, Screen.Height, Screen.Dpi));
        Assert.Equal(Display.DefaultRefreshRate, Display.RefreshRate);
        Assert.Equal(shipped, ContentPaths.Root);
        Assert.Equal((true, false, Application.HostFrameRate, Application.NeverSleep), (Application.IsFocused, Application.IsPaused, Application.TargetFrameRate, Application.SleepTimeout));
        // IsType wants exactly this type, so the NoOpener set in the first run would fail.
        Assert.IsType<DesktopUrlOpener>(Application.UrlOpener);
        Assert.Equal(0, second.ErrorCount);
        // The first run's listeners hear nothing of the second run.
        Application.SetFocus(false);
        // Together with the focus change above, this repeats what the first run's listeners
        // reacted to; had they survived, the list would now have four entries.
        Application.TargetFrameRate = 30;
        Assert.Equal(["focus False", "rate 30"], heard);
    }

    [Fact]
    public void A_new_run_disposes_what_the_last_one_held_in_a_disposing_run_static_and_nothing_else()
    {
        // Both statics get a value before the run, and only this one is told to dispose it, so the
        // pair separates clearing a value from disposing it.
        var held = new RunStatic<Probe?>() { DisposesValue = true };
        var kept = new RunStatic<Probe?>();
        var first = new Probe();
        var other = new Probe();
        held.Value = first;
        kept.Value = other;

        using (new Runtime())
        {
            // Checked inside the using block, so it is the start of the new run that did this and
            // not its end.
            Assert.True(first.Disposed);
            Assert.False(other.Disposed);
            // Both go back to null; leaving DisposesValue off spares the object but doesn't keep
            // it in the static.
            Assert.Null(held.Value);
            Assert.Null(kept.Value);
        }
    }

    /// <summary>
    /// A type nested in a generated one may lack the attribute itself, so the check climbs through
    /// the declaring types until one has it or none is left.
    /// </summary>
    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.DeclaringType is { } outer && IsCompilerMade(outer));

    private sealed class Probe : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Does nothing when asked to open an address; the test needs it only as a type that differs
    /// from the default opener.
    /// </summary>
    private sealed class NoOpener : IUrlOpener
    {
        public void Open(Uri address)
        {
        }
    }
}
