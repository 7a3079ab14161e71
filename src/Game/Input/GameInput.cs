using Engine.Core;
using Game.App;

namespace Game.Input;

/// <summary>The input set-up on the UI event object: the drag threshold grows with the display's density, so a finger
/// on a dense screen may wobble as far as on a plain one before a press turns into a drag.</summary>
public sealed class GameInput : Component
{
    public const int DefaultPixelDragThreshold = 10;
    public const int DefaultDpi = 160;

    private static readonly RunStatic<Engine.UI.EventSystem?> eventSystem = new();

    /// <summary>The UI event system the touch surface raycasts through.</summary>
    public static Engine.UI.EventSystem? EventSystem { get => eventSystem.Value; private set => eventSystem.Value = value; }

    /// <summary>The drag threshold in pixels for a display of <paramref name="dpi"/> dots per inch.</summary>
    public static int DragThreshold(float dpi) => (int)(MathF.Max(1f, dpi / DefaultDpi) * DefaultPixelDragThreshold);

    protected override void Awake()
    {
        EventSystem = GetComponent<Engine.UI.EventSystem>();
        // Every finger is its own touch in this engine: there is no single-touch mode to switch off.
        SetDragThreshold();
        Session.Resumed += SetDragThreshold;
    }

    protected override void OnDestroy() => Session.Resumed -= SetDragThreshold;

    private static void SetDragThreshold()
    {
        if (EventSystem is { IsAlive: true } events)
            events.PixelDragThreshold = DragThreshold(Screen.Dpi);
    }
}
