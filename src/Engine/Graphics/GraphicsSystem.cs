using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// The enabled cameras, renderers and lights of a runtime, and the draw lists built from them. The host asks for the
/// lists once a frame after the loop ran; a headless run never asks, so it never draws.
/// </summary>
public sealed class GraphicsSystem : EngineSystem
{
    private const int Batch = 16;

    private static readonly RendererOrder rendererOrder = new();
    private static readonly CameraOrder cameraOrder = new();

    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<Light2D> lights = [];
    private readonly List<DrawList> lists = [];
    private readonly List<DrawList> built = [];
    private readonly List<LightSpot> spots = [];
    private Renderer[] sorted = [];
    private bool orderChanged;
    private bool camerasChanged;
    private long sequence;
    private int fetchedSum;

    public static GraphicsSystem Of(Runtime runtime) => runtime.GetOrAddSystem<GraphicsSystem>();

    /// <summary>The enabled cameras in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return cameras;
        }
    }

    public Camera? MainCamera
    {
        get
        {
            SortCameras();
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(Camera.MainCameraTag))
                    return cameras[i];
            }
            return null;
        }
    }

    public int RendererCount => renderers.Count;

    /// <summary>One draw list per enabled camera, in drawing order, for a screen of the current <see cref="Screen"/> size.</summary>
    public IReadOnlyList<DrawList> BuildFrame()
    {
        SortCameras();
        SortRenderers();
        built.Clear();
        for (int c = 0; c < cameras.Count; c++)
        {
            if (lists.Count <= c)
                lists.Add(new DrawList());
            DrawList list = lists[c];
            Camera camera = cameras[c];
            CameraView view = camera.View;
            list.Reset(view);
            if (view.Pixels.Width < 1f || view.Pixels.Height < 1f)
                continue;
            bool darkness = CollectLight(camera, view, out Color ambient);
            // A camera that draws every layer need not fetch each renderer's object to ask for its layer.
            bool everyLayer = camera.CullingMask == LayerMask.AllLayers;
            for (int i = 0; i < sorted.Length; i++)
            {
                if (i % Batch == 0)
                    Fetch(i);
                Renderer r = sorted[i];
                if (!everyLayer && !camera.Draws(r.SceneObject.Layer))
                    continue;
                if (darkness && !SortingLayers.IsLit(r.SortingLayerIndex))
                {
                    list.AddDarkness(ambient, spots);
                    darkness = false;
                }
                try
                {
                    r.Draw(list, view);
                }
                catch (Exception e)
                {
                    Log.Error(e, "drawing " + r.Describe());
                }
            }
            if (darkness)
                list.AddDarkness(ambient, spots);
            built.Add(list);
        }
        return built;
    }

    /// <summary>
    /// Reads the next batch of renderers and their transforms from memory ahead of drawing them: in one tight loop the
    /// fetches overlap, where drawing each renderer straight after the last would wait for its objects one by one.
    /// </summary>
    private void Fetch(int start)
    {
        int end = Math.Min(start + Batch, sorted.Length);
        int sum = 0;
        for (int i = start; i < end; i++)
            sum += sorted[i].DrawTransform.Version;
        // Kept, so the reads are not left out as unused.
        fetchedSum = sum;
    }

    internal void Add(Camera camera)
    {
        if (camera.System == this)
            return;
        camera.System = this;
        camera.Sequence = ++sequence;
        cameras.Add(camera);
        camerasChanged = true;
    }

    internal void Remove(Camera camera)
    {
        if (camera.System != this)
            return;
        camera.System = null;
        cameras.Remove(camera);
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.System == this)
            return;
        renderer.System = this;
        renderer.Sequence = ++sequence;
        renderers.Add(renderer);
        orderChanged = true;
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer.System != this)
            return;
        renderer.System = null;
        renderers.Remove(renderer);
        orderChanged = true;
    }

    internal void Add(Light2D light)
    {
        if (!lights.Contains(light))
            lights.Add(light);
    }

    internal void Remove(Light2D light) => lights.Remove(light);

    internal void MarkOrderChanged() => orderChanged = true;

    internal void MarkCamerasChanged() => camerasChanged = true;

    /// <summary>The renderers in drawing order (for tests and tools).</summary>
    internal ReadOnlySpan<Renderer> SortedRenderers
    {
        get
        {
            SortRenderers();
            return sorted;
        }
    }

    /// <summary>Sums the global lights the camera sees into the ambient light and gathers the spots in its view.</summary>
    private bool CollectLight(Camera camera, in CameraView view, out Color ambient)
    {
        spots.Clear();
        float r = 0f, g = 0f, b = 0f;
        bool any = false;
        for (int i = 0; i < lights.Count; i++)
        {
            Light2D light = lights[i];
            if (!camera.Draws(light.SceneObject.Layer))
                continue;
            any = true;
            if (light.IsGlobal)
            {
                r += light.Color.R * light.Intensity;
                g += light.Color.G * light.Intensity;
                b += light.Color.B * light.Intensity;
            }
            else if (light.TryGetSpot(view.World, out LightSpot spot))
            {
                spots.Add(spot);
            }
        }
        ambient = new Color(MathF.Min(r, 1f), MathF.Min(g, 1f), MathF.Min(b, 1f));
        return any;
    }

    private void SortRenderers()
    {
        if (!orderChanged && sorted.Length == renderers.Count)
            return;
        if (sorted.Length != renderers.Count)
            sorted = new Renderer[renderers.Count];
        renderers.CopyTo(sorted);
        Array.Sort(sorted, rendererOrder);
        orderChanged = false;
    }

    private void SortCameras()
    {
        if (!camerasChanged)
            return;
        cameras.Sort(cameraOrder);
        camerasChanged = false;
    }

    private sealed class RendererOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? x, Renderer? y)
        {
            int c = x!.SortingLayerIndex.CompareTo(y!.SortingLayerIndex);
            if (c == 0)
                c = x.SortingOrder.CompareTo(y.SortingOrder);
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }

    private sealed class CameraOrder : IComparer<Camera>
    {
        public int Compare(Camera? x, Camera? y)
        {
            int c = x!.Depth.CompareTo(y!.Depth);
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
