using Engine.Core;

namespace Engine.Scenes;

/// <summary>The scenes of a runtime. Loads are additive and finish at the start of the next frame, where the new
/// scene wakes; unloads happen there too. A scene that fails to load leaves nothing behind.</summary>
public sealed class SceneManager : EngineSystem
{
    private readonly Runtime runtime;
    private readonly List<(Scene Scene, SceneOperation Operation)> toWake = [];
    private readonly List<(Scene Scene, SceneOperation Operation)> toUnload = [];
    private readonly List<(SceneOperation Operation, string Error)> failed = [];
    private readonly List<SlicedLoad> sliced = [];
    private readonly System.Diagnostics.Stopwatch sliceClock = new();

    /// <summary>Whether <see cref="LoadSceneInSlices"/> slices; off, it loads as <see cref="LoadSceneAsync"/> does, so a
    /// run on a manual clock gets the same frames every time.</summary>
    public bool LoadsInSlices { get; set; } = true;

    /// <summary>What a load in slices may take of a frame; a root object started is finished, so it can run over.</summary>
    public static readonly TimeSpan SliceBudget = TimeSpan.FromMilliseconds(3);

    private sealed class SlicedLoad(string name, SceneOperation operation, Task<(string File, System.Text.Json.JsonDocument Doc)> read, Task wakesAfter)
    {
        public readonly string Name = name;
        public readonly SceneOperation Operation = operation;
        public readonly Task<(string File, System.Text.Json.JsonDocument Doc)> Read = read;
        public readonly Task WakesAfter = wakesAfter;
        public SceneLoader? Loader;
        public Scene? Built;
    }

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>After the touches begin their frame, before any Start.</summary>
    public override int Order => -100;

    public IReadOnlyList<Scene> LoadedScenes => runtime.LoadedScenes;

    public int SceneCount => runtime.LoadedScenes.Count;

    /// <summary>Where objects made at run time go by default: the first loaded scene.</summary>
    public Scene ActiveScene => runtime.ActiveScene;

    public Scene GetSceneAt(int index) => runtime.LoadedScenes[index];

    /// <summary>Reads content/scenes/NAME.scene.json now (errors are logged with their place) and wakes the scene at
    /// the start of the next frame.</summary>
    public SceneOperation LoadSceneAsync(string name)
    {
        var operation = new SceneOperation(name);
        try
        {
            string path = ContentPaths.Resolve(Path.Combine("scenes", name + ".scene.json"));
            Scene scene = SceneLoader.LoadFile(runtime, name, path);
            toWake.Add((scene, operation));
        }
        catch (Exception e) when (e is SceneLoadException or ContentException)
        {
            Log.Error("scene " + name + " was not loaded: " + e.Message);
            failed.Add((operation, e.Message));
        }
        return operation;
    }

    /// <summary>Like <see cref="LoadSceneAsync"/>, for a scene that must not hold up a frame (a level): the file is read
    /// and parsed on a worker, which also reads the prefabs it names and looks up its components, its objects are built a few each frame within <see cref="SliceBudget"/>, and it wakes
    /// in the frame after the last is built, and not before <paramref name="wakesAfter"/> has ended (work on a worker
    /// that its first frame would otherwise do itself, such as its sounds' synthesis).</summary>
    public SceneOperation LoadSceneInSlices(string name, Task? wakesAfter = null)
    {
        if (!LoadsInSlices)
            return LoadSceneAsync(name);
        var operation = new SceneOperation(name);
        string path = ContentPaths.Resolve(Path.Combine("scenes", name + ".scene.json"));
        sliced.Add(new SlicedLoad(name, operation, Task.Run(() => Read(path)), wakesAfter ?? Task.CompletedTask));
        return operation;
    }

    private static (string File, System.Text.Json.JsonDocument Doc) Read(string path)
    {
        var read = SceneLoader.ReadFile(path);
        SceneLoader.Prepare(read.Doc);
        return read;
    }

    /// <summary>Loads a scene from text, for tools and tests.</summary>
    public SceneOperation LoadSceneFromText(string name, string json)
    {
        var operation = new SceneOperation(name);
        try
        {
            toWake.Add((SceneLoader.LoadText(runtime, name, name + ".scene.json", json), operation));
        }
        catch (SceneLoadException e)
        {
            Log.Error("scene " + name + " was not loaded: " + e.Message);
            failed.Add((operation, e.Message));
        }
        return operation;
    }

    /// <summary>Unloads the scene at <paramref name="index"/> in <see cref="LoadedScenes"/> at the start of the next frame.</summary>
    public SceneOperation UnloadSceneAsync(int index)
    {
        IReadOnlyList<Scene> loaded = runtime.LoadedScenes;
        if (index < 0 || index >= loaded.Count)
        {
            var missing = new SceneOperation("#" + index);
            Log.Error("no loaded scene at place " + index + " to unload (" + loaded.Count + " loaded)");
            failed.Add((missing, "no scene at place " + index));
            return missing;
        }
        return UnloadSceneAsync(loaded[index]);
    }

    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneOperation(scene.Name);
        toUnload.Add((scene, operation));
        return operation;
    }

    // The first load in slices takes this frame's budget; the next waits its turn. A finished build wakes in a later
    // frame, once what it waits for has ended.
    private void BuildSlices()
    {
        SlicedLoad load = sliced[0];
        if (load.Built is null)
        {
            BuildSlice(load);
            return;
        }
        if (!load.WakesAfter.IsCompleted)
            return;
        sliced.RemoveAt(0);
        // The build's garbage goes in this frame, which does nothing else, so that what the wake allocates does not set
        // off a collection in the middle of the wake's frame.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        toWake.Add((load.Built, load.Operation));
    }

    /// <summary>Builds within this frame's budget.</summary>
    private void BuildSlice(SlicedLoad load)
    {
        if (!load.Read.IsCompleted)
            return;
        sliceClock.Restart();
        try
        {
            if (load.Loader is null)
            {
                var (file, doc) = load.Read.GetAwaiter().GetResult();
                load.Loader = SceneLoader.Begin(runtime, load.Name, file, doc);
            }
            while (sliceClock.Elapsed < SliceBudget)
            {
                if (!load.Loader.BuildNext())
                {
                    load.Built = load.Loader.End();
                    return;
                }
            }
        }
        catch (SceneLoadException e)
        {
            sliced.RemoveAt(0);
            Log.Error("scene " + load.Name + " was not loaded: " + e.Message);
            failed.Add((load.Operation, e.Message));
        }
    }

    /// <summary>Destroys every loaded scene at once, last loaded first, as when the run ends.</summary>
    internal void UnloadAllNow()
    {
        for (int i = runtime.LoadedScenes.Count - 1; i >= 0; i--)
            runtime.UnloadScene(runtime.LoadedScenes[i]);
        toWake.Clear();
        toUnload.Clear();
        failed.Clear();
        sliced.Clear();
    }

    /// <summary>Runs the loads and unloads asked for before this frame began; what their completions ask for waits
    /// for the next frame, so a scene never wakes in a frame whose time was measured before it was asked for.</summary>
    public override void BeginFrame()
    {
        if (toUnload.Count > 0 || toWake.Count > 0 || failed.Count > 0)
            RunQueued();
        // After this frame's wakes, so a scene whose last slice is built now wakes in the next frame, not this one.
        if (sliced.Count > 0)
            BuildSlices();
    }

    private void RunQueued()
    {
        var unloads = toUnload.ToArray();
        var wakes = toWake.ToArray();
        var failures = failed.ToArray();
        toUnload.Clear();
        toWake.Clear();
        failed.Clear();
        foreach (var (scene, operation) in unloads)
        {
            runtime.UnloadScene(scene);
            operation.Complete(null, null);
        }
        foreach (var (scene, operation) in wakes)
        {
            runtime.AddLoadedScene(scene);
            operation.Complete(scene, null);
        }
        foreach (var (operation, error) in failures)
            operation.Complete(null, error);
    }
}
