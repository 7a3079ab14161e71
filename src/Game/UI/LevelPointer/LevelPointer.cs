using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Levels.Camera;

namespace Game.UI.LevelPointer;

/// <summary>The playfield's touch surface; it takes touches only while active and a level camera exists.</summary>
public sealed class LevelPointer : Component
{
    private static int pointerTouchId;

    public static bool IsActive { get; private set; }

    public static bool IsPaused { get; private set; }

    public static bool IsPressed { get; private set; }

    /// <summary>Where the pointer touch is in the level's world.</summary>
    public static Vector2 PressPosition { get; private set; }

    public static event Action PointerDown = delegate { };

    /// <summary>The pointer went: true when a reset let it go, false when the touch ended.</summary>
    public static event Action<bool> PointerUp = delegate { };

    public static void Activate()
    {
        IsActive = true;
        Runtime.Current.GetOrAddSystem<Feed>();
        Reset();
    }

    public static void Deactivate()
    {
        IsActive = false;
        Reset();
    }

    public static void Pause()
    {
        IsPaused = true;
        Reset();
    }

    public static void Unpause()
    {
        IsPaused = false;
        Reset();
    }

    /// <summary>Lets go of the pointer (and so of the hook); raises PointerUp(true) whether or not one was held.</summary>
    public static void Reset()
    {
        IsPressed = false;
        PointerUp(true);
    }

    internal static void ResetForRun()
    {
        IsActive = false;
        IsPaused = false;
        IsPressed = false;
        PressPosition = Vector2.Zero;
    }

    // A plain feed from the engine's touches: the first touch that begins while none is held is the pointer.
    private static void UpdatePointer()
    {
        if (!IsActive || IsPaused || !LevelCamera.Exists || LevelCamera.Camera is not { } camera)
            return;
        IReadOnlyList<Touch> touches = Touches.Current;
        if (IsPressed)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                Touch t = touches[i];
                if (t.Id != pointerTouchId)
                    continue;
                if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
                {
                    IsPressed = false;
                    PointerUp(false);
                }
                else
                    PressPosition = camera.ScreenToWorldPoint(t.Position);
                return;
            }
            return;
        }
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            if (t.Phase != TouchPhase.Began)
                continue;
            pointerTouchId = t.Id;
            PressPosition = camera.ScreenToWorldPoint(t.Position);
            IsPressed = true;
            PointerDown();
            return;
        }
    }

    private sealed class Feed : EngineSystem
    {
        // Activate is called from the flow's own steps while the loop walks its systems; an order after theirs
        // puts this one behind them, so the walk neither skips nor repeats one of them.
        public override int Order => 2500;

        public override void Frame() => UpdatePointer();
    }
}
