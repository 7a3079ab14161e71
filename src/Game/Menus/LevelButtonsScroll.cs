using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Progress;
using Game.Timing;
using System.Globalization;

namespace Game.Menus;

/// <summary>
/// The main menu's scrolling row of level buttons: it centres the current level's button, and ticks as the row
/// passes, five ticks a button over the whole range.
/// </summary>
public sealed class LevelButtonsScroll : Component
{
    public const int TicksPerLevelButton = 5;
    public const float FirstShowDelaySeconds = 0.05f;

    public Transform? contentTransform;
    private ScrollView? scrollRect;
    private float prevScrollValue;
    private float tickScrollValueDelta;
    private bool firstLaunch = true;
    private int reportedMissingScene;

    /// <summary>How far the position moves between two ticks.</summary>
    public float TickScrollValueDelta => tickScrollValueDelta;

    /// <summary>The button's name in the row: "LevelButton" and the scene number.</summary>
    public static string ButtonName(int levelScene) => "LevelButton" + levelScene.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The normalised position that centres a point <paramref name="buttonX"/> from the content's left edge in the
    /// viewport; a content no wider than its viewport cannot scroll and stays at 0.
    /// </summary>
    public static float CentredPosition(float buttonX, float viewportWidth, float contentWidth)
    {
        float range = contentWidth - viewportWidth;
        if (!(range > 0f) || !float.IsFinite(buttonX))
            return 0f;
        return Math.Clamp((buttonX - viewportWidth / 2f) / range, 0f, 1f);
    }

    /// <summary>Scrolls the row so that the current level's button sits in the middle of the view.</summary>
    public void SetScrollValue()
    {
        if (scrollRect is null || contentTransform is null || scrollRect.Viewport is not { } viewport)
            return;
        // On the first enable the row wakes before the rectangles under it have placed themselves.
        viewport.ApplyLayout();
        int scene = LevelsManager.GetLevelScene(LevelsManager.CurrentLevel);
        SceneObject? button = contentTransform.SceneObject.Find(ButtonName(scene));
        if (button is null)
        {
            if (reportedMissingScene != scene)
                Log.Warning(SceneObject.Path + ": no " + ButtonName(scene) + " in the row; the scroll stays where it is");
            reportedMissingScene = scene;
            return;
        }
        float contentLeft = 0f, contentWidth = 0f;
        if (contentTransform.SceneObject.GetComponent<RectTransform>() is { } content)
        {
            contentLeft = content.Rect.X;
            contentWidth = content.Rect.Width;
        }
        float buttonX = button.Transform.LocalPosition.X - contentLeft;
        scrollRect.HorizontalNormalizedPosition = CentredPosition(buttonX, viewport.Rect.Width, contentWidth);
        prevScrollValue = scrollRect.HorizontalNormalizedPosition;
    }

    protected override void Awake()
    {
        if (SceneObject.GetComponentInChildren<RectMask>(includeInactive: true) is { } mask)
            mask.Enabled = true;
        tickScrollValueDelta = LevelsManager.MaxLevel > 0 ? 1f / LevelsManager.MaxLevel / TicksPerLevelButton : float.PositiveInfinity;
        scrollRect = GetComponent<ScrollView>();
        if (scrollRect is null)
            Log.Warning(SceneObject.Path + ": LevelButtonsScroll has no ScrollView on its object; the row neither centres nor ticks");
        else
            scrollRect.ValueChanged += OnScrollValueChanged;
        MainMenu.ShowStarted += OnMainMenuShowStarted;
    }

    protected override void OnDestroy() => MainMenu.ShowStarted -= OnMainMenuShowStarted;

    protected override void OnEnable()
    {
        SetScrollValue();
        MainMenu.PlayButtonClicked += SetScrollValue;
    }

    protected override void OnDisable() => MainMenu.PlayButtonClicked -= SetScrollValue;

    private void OnScrollValueChanged(float value)
    {
        if (MathF.Abs(value - prevScrollValue) <= tickScrollValueDelta)
            return;
        SoundManager.Current.Play(MenuSounds.ScrollTick);
        prevScrollValue = value;
    }

    private void OnMainMenuShowStarted()
    {
        if (IsAlive)
            Engine.Waits.Routine.Run(CentreOnShow, nameof(OnMainMenuShowStarted));
    }

    // The first time round the layout settles for a moment before the row can be centred.
    private async Task CentreOnShow()
    {
        if (firstLaunch)
        {
            await Delay.ScaledTime(FirstShowDelaySeconds);
            firstLaunch = false;
        }
        if (IsAlive)
            SetScrollValue();
    }
}
