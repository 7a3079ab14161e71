using Engine.Core;

namespace Game.Camera;

/// <summary>The main camera's fit as level play reads it: the view's width in world units and its aspect.</summary>
public sealed class MainCameraSize : Component
{
    public const float LevelWidth = 19.6f;
    public const float MaxLevelWidth = 21.137253f;
    public const float LevelHeight = 7.7f;

    private static Action updated = delegate { };

    /// <summary>Raised in the frame the view's width or aspect changed.</summary>
    public static event Action Updated
    {
        add
        {
            Runtime.Current.GetOrAddSystem<Watcher>();
            updated += value;
        }
        remove => updated = (updated - value) ?? delegate { };
    }

    /// <summary>Width over height of the main camera's view; 16:9 with no main camera.</summary>
    public static float Aspect => Engine.Graphics.Camera.Main is { PixelHeight: > 0f } main ? main.Aspect : 16f / 9f;

    /// <summary>The view's width in world units.</summary>
    public static float Width => (Engine.Graphics.Camera.Main?.OrthographicSize * 2f ?? LevelHeight) * Aspect;

    private sealed class Watcher : EngineSystem
    {
        private float width = float.NaN;
        private float aspect = float.NaN;

        public override void Frame()
        {
            float w = Width, a = Aspect;
            if (w == width && a == aspect)
                return;
            bool first = float.IsNaN(width);
            width = w;
            aspect = a;
            if (!first)
                updated();
        }
    }
}
