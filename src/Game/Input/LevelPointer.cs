using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Flow;
using System.Numerics;

namespace Game.Input;

/// <summary>
/// The playfield's touch surface: a full-screen UI image behind every other element. Of the touches that begin on it
/// (not on a button in front), one at a time is the pointer that steers the hook; when it lifts, another finger still
/// on the playfield takes over. Works only while active, not paused, and a level camera exists: the level's camera
/// registers itself here (<see cref="UseLevelCamera"/>), so the surface reads the level without knowing it.
/// </summary>
public sealed class LevelPointer : Component
{
    private static readonly RunStatic<LevelPointer?> instance = new();
    private static readonly RunStatic<int> pointerTouchId = new();
    private static readonly RunStatic<Engine.Graphics.Camera?> levelCamera = new();

    private readonly List<int> activeLevelTouchIds = [];
    private readonly List<RaycastResult> hits = [];
    private Image? image;

    private static readonly RunStatic<bool> isActive = new();

    public static bool IsActive { get => isActive.Value; private set => isActive.Value = value; }

    private static readonly RunStatic<bool> isPaused = new();

    public static bool IsPaused { get => isPaused.Value; private set => isPaused.Value = value; }

    private static readonly RunStatic<bool> isPressed = new();

    public static bool IsPressed { get => isPressed.Value; private set => isPressed.Value = value; }

    private static readonly RunStatic<Vector2> pressPosition = new();

    /// <summary>Where the pointer touch is in the level's world.</summary>
    public static Vector2 PressPosition { get => pressPosition.Value; private set => pressPosition.Value = value; }

    private static readonly RunStatic<Action?> pointerDownHandlers = new();

    /// <summary>A touch became the pointer; <see cref="IsPressed"/> and <see cref="PressPosition"/> are already set.</summary>
    public static event Action PointerDown { add => pointerDownHandlers.Value += value; remove => pointerDownHandlers.Value -= value; }

    private static readonly RunStatic<Action<bool>?> pointerUpHandlers = new();

    /// <summary>The pointer went: true when a reset let it go, false when the touch ended.</summary>
    public static event Action<bool> PointerUp { add => pointerUpHandlers.Value += value; remove => pointerUpHandlers.Value -= value; }

    /// <summary>The level camera's camera while it lives (null for a level camera without one): touches reach the
    /// level's world through it.</summary>
    public static void UseLevelCamera(Engine.Graphics.Camera? camera) => levelCamera.Value = camera;

    /// <summary>The level camera that registered <paramref name="camera"/> went; a later one's stays.</summary>
    public static void LeaveLevelCamera(Engine.Graphics.Camera? camera)
    {
        if (levelCamera.Value == camera)
            levelCamera.Value = null;
    }

    public static void Activate()
    {
        IsActive = true;
        Reset();
    }

    public static void Deactivate()
    {
        IsActive = false;
        Reset();
    }

    /// <summary>Blocks the surface for a scripted moment; touches pass through to whatever UI lies behind it.</summary>
    public static void Pause()
    {
        IsPaused = true;
        if (instance.Value is { IsAlive: true, image: { } surface })
            surface.RaycastTarget = false;
        Reset();
    }

    public static void Unpause()
    {
        IsPaused = false;
        if (instance.Value is { IsAlive: true, image: { } surface })
            surface.RaycastTarget = true;
        Reset();
    }

    /// <summary>Lets go of the pointer (and so of the hook) and forgets the fingers on the screen: they must lift and touch
    /// again. Raises PointerUp(true) whether or not a pointer was held.</summary>
    public static void Reset()
    {
        IsPressed = false;
        if (instance.Value is { IsAlive: true })
            instance.Value.activeLevelTouchIds.Clear();
        pointerUpHandlers.Value?.Invoke(true);
    }

    protected override void Awake()
    {
        instance.Value = this;
        image = GetComponent<Image>();
        GameManager.LevelStarted += OnLevelStarted;
    }

    protected override void OnDestroy()
    {
        GameManager.LevelStarted -= OnLevelStarted;
        if (instance.Value == this)
            instance.Value = null;
    }

    protected override void Update()
    {
        if (levelCamera.Value is { } camera && IsActive && !IsPaused)
            UpdatePointer(camera);
    }

    // A pause a level left behind never outlives it.
    private static void OnLevelStarted()
    {
        if (IsPaused)
            Unpause();
    }

    private void UpdatePointer(Engine.Graphics.Camera camera)
    {
        IReadOnlyList<Touch> touches = Touches.Current;
        RefreshLevelTouches(touches);
        if (IsPressed)
        {
            int index = IndexOf(touches, pointerTouchId.Value);
            if (index >= 0 && touches[index].Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)
            {
                PressPosition = camera.ScreenToWorldPoint(touches[index].Position);
                return;
            }
            // Ended, cancelled, or gone without a word (a release outside the window): the pointer is released either way.
            IsPressed = false;
            pointerUpHandlers.Value?.Invoke(false);
            HandOver(touches, camera);
            return;
        }
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && IsLevelTouchBegan(touches[i]))
            {
                Press(touches[i], camera);
                return;
            }
        }
    }

    private void RefreshLevelTouches(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && IsLevelTouchBegan(touches[i]))
                activeLevelTouchIds.Add(touches[i].Id);
        }
        for (int i = activeLevelTouchIds.Count - 1; i >= 0; i--)
        {
            if (IndexOf(touches, activeLevelTouchIds[i]) < 0)
                activeLevelTouchIds.RemoveAt(i);
        }
    }

    private void HandOver(IReadOnlyList<Touch> touches, Engine.Graphics.Camera camera)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            if ((touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary) && activeLevelTouchIds.Contains(touch.Id))
            {
                Press(touch, camera);
                return;
            }
        }
    }

    private static void Press(Touch touch, Engine.Graphics.Camera camera)
    {
        IsPressed = true;
        PressPosition = camera.ScreenToWorldPoint(touch.Position);
        pointerTouchId.Value = touch.Id;
        pointerDownHandlers.Value?.Invoke();
    }

    /// <summary>Whether the touch began on the surface itself, and not on an element in front of it.</summary>
    private bool IsLevelTouchBegan(Touch touch)
    {
        if (GameInput.EventSystem is not { IsAlive: true } events)
            return false;
        events.RaycastAll(touch.StartPosition, hits);
        return hits.Count > 0 && hits[0].SceneObject == SceneObject;
    }

    private static int IndexOf(IReadOnlyList<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
                return i;
        }
        return -1;
    }
}
