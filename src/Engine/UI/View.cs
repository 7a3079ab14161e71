using Engine.Core;
using Engine.Scenes;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen of UI that the view manager shows and hides by category and name, animated or at once. A hidden view is
/// neither drawn nor touched; a view that shows takes touches again (its canvas group's raycasts are switched back on).
/// Show started, show finished, hide started and hide finished run the calls bound in scene data; an instant show or
/// hide raises its started and finished events too.
/// </summary>
public sealed class View : Component, ISceneLoadCheck
{
    public const string DefaultCategory = "Views";

    [SceneField] private string category = DefaultCategory;
    [SceneField] private string viewName = "";
    [SceneField] private bool visibleAtStart;
    [SceneField] private ViewAnimation? showAnimation;
    [SceneField] private ViewAnimation? hideAnimation;
    [SceneField] private List<UiCall> onShowStarted = [];
    [SceneField] private List<UiCall> onShowFinished = [];
    [SceneField] private List<UiCall> onHideStarted = [];
    [SceneField] private List<UiCall> onHideFinished = [];
    private CanvasGroup group = null!;
    private RectTransform? rect;
    private ViewState state;
    private float elapsed;
    private Vector2 restScale = Vector2.One;
    private Vector2 restPosition;
    private static readonly ViewAnimation defaultAnimation = new();

    public event Action ShowStarted = delegate { };

    public event Action ShowFinished = delegate { };

    public event Action HideStarted = delegate { };

    public event Action HideFinished = delegate { };

    public string Category => category;

    /// <summary>The name the view is shown by; the object's name unless set.</summary>
    public string ViewName => viewName.Length > 0 ? viewName : SceneObject.Name;

    public ViewState State => state;

    /// <summary>Shown or on its way in.</summary>
    public bool IsVisible => state is ViewState.Shown or ViewState.Showing;

    public void CheckOnLoad(SceneLoadCheck check)
    {
        UiCalls.Check(onShowStarted, SceneObject, check, nameof(onShowStarted));
        UiCalls.Check(onShowFinished, SceneObject, check, nameof(onShowFinished));
        UiCalls.Check(onHideStarted, SceneObject, check, nameof(onHideStarted));
        UiCalls.Check(onHideFinished, SceneObject, check, nameof(onHideFinished));
        if (category.Length == 0)
            check.Fail(nameof(category), "a view needs a category");
    }

    /// <summary>Shows the view with its show animation, or at once. Showing a shown view announces it again.</summary>
    public void Show(bool animated)
    {
        if (IsDestroyed)
            return;
        ViewState was = state;
        group.HiddenByView = false;
        group.LeavingView = false;
        group.BlocksRaycasts = true;
        if (was == ViewState.Showing)
            return;
        if (was == ViewState.Hidden)
            RecordRest();
        ViewAnimation animation = showAnimation ?? defaultAnimation;
        bool instant = !animated || animation.duration <= 0f || was == ViewState.Shown;
        // A hide cut short turns round from where it got to.
        elapsed = was == ViewState.Hiding && !instant ? (1f - Progress(hideAnimation ?? defaultAnimation)) * animation.duration : 0f;
        state = instant ? ViewState.Shown : ViewState.Showing;
        Raise(ShowStarted, onShowStarted, "show started");
        if (instant)
        {
            ApplyRest();
            Raise(ShowFinished, onShowFinished, "show finished");
        }
        else
        {
            Animate(animation, showing: true);
        }
    }

    /// <summary>Shows the view with its animation; for buttons bound in scene data.</summary>
    public void Show() => Show(animated: true);

    /// <summary>Hides the view with its animation; for buttons bound in scene data.</summary>
    public void Hide() => Hide(animated: true);

    /// <summary>Hides the view with its hide animation, or at once; it stops taking touches straight away.</summary>
    public void Hide(bool animated)
    {
        if (IsDestroyed || state == ViewState.Hidden)
            return;
        ViewAnimation animation = hideAnimation ?? defaultAnimation;
        bool instant = !animated || animation.duration <= 0f;
        if (state == ViewState.Hiding)
        {
            if (instant)
                FinishHide();
            return;
        }
        if (state == ViewState.Shown)
            RecordRest();
        elapsed = state == ViewState.Showing && !instant ? (1f - Progress(showAnimation ?? defaultAnimation)) * animation.duration : 0f;
        state = ViewState.Hiding;
        group.LeavingView = true;
        Raise(HideStarted, onHideStarted, "hide started");
        if (instant)
            FinishHide();
        else
            Animate(animation, showing: false);
    }

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        rect = GetComponent<RectTransform>();
        RecordRest();
        state = visibleAtStart ? ViewState.Shown : ViewState.Hidden;
        group.HiddenByView = !visibleAtStart;
        ViewManager.Of(Runtime.Current).Add(this);
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent)
            ViewManager.Of(Runtime.Current).Remove(this);
    }

    protected override void Update()
    {
        if (state is not (ViewState.Showing or ViewState.Hiding))
            return;
        bool showing = state == ViewState.Showing;
        ViewAnimation animation = (showing ? showAnimation : hideAnimation) ?? defaultAnimation;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed < animation.duration)
        {
            Animate(animation, showing);
            return;
        }
        if (showing)
        {
            state = ViewState.Shown;
            ApplyRest();
            Raise(ShowFinished, onShowFinished, "show finished");
        }
        else
        {
            FinishHide();
        }
    }

    private float Progress(ViewAnimation animation) => animation.duration > 0f ? Math.Clamp(elapsed / animation.duration, 0f, 1f) : 1f;

    /// <summary>Puts the view where the animation is: rest at 1 for a show, rest at 0 for a hide.</summary>
    private void Animate(ViewAnimation animation, bool showing)
    {
        float eased = animation.Evaluate(Progress(animation));
        // How far the view is from rest: a show goes from 1 to 0, a hide from 0 to 1.
        float away = showing ? 1f - eased : eased;
        group.ViewAlpha = animation.fade ? Math.Clamp(1f - away, 0f, 1f) : 1f;
        Transform.LocalScale = restScale * (1f + (animation.scale - 1f) * away);
        if (rect is not null && animation.slide != Vector2.Zero)
            rect.AnchoredPosition = restPosition + animation.slide * away;
    }

    private void FinishHide()
    {
        state = ViewState.Hidden;
        group.HiddenByView = true;
        group.LeavingView = false;
        ApplyRest();
        Raise(HideFinished, onHideFinished, "hide finished");
    }

    private void RecordRest()
    {
        restScale = Transform.LocalScale;
        if (rect is not null)
            restPosition = rect.AnchoredPosition;
    }

    private void ApplyRest()
    {
        group.ViewAlpha = 1f;
        if (Transform.LocalScale != restScale)
            Transform.LocalScale = restScale;
        if (rect is not null && rect.AnchoredPosition != restPosition)
            rect.AnchoredPosition = restPosition;
    }

    private void Raise(Action handlers, List<UiCall> calls, string what)
    {
        try
        {
            handlers();
        }
        catch (Exception e)
        {
            Log.Error(e, what + " of view " + ViewName);
        }
        UiCalls.Invoke(calls, SceneObject, what + " of view " + ViewName);
    }
}
