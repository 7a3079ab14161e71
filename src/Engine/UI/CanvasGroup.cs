using Engine.Core;

namespace Engine.UI;

/// <summary>Fades a UI element and everything under it, and can keep all of it from taking touches.</summary>
public sealed class CanvasGroup : Component
{
    [SceneField] private float alpha = 1f;
    [SceneField] private bool blocksRaycasts = true;

    /// <summary>Multiplies the alpha of everything under it, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    /// <summary>False lets touches pass through everything under it to whatever lies behind.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>The fade of the element's view animation, on top of <see cref="Alpha"/>.</summary>
    internal float ViewAlpha { get; set; } = 1f;

    /// <summary>What the group multiplies the alpha under it by.</summary>
    internal float DrawAlpha => (IsActiveAndEnabled ? alpha : 1f) * ViewAlpha;

    /// <summary>Set by the element's view while it is hidden: nothing under it is drawn or touched.</summary>
    internal bool HiddenByView { get; set; }

    /// <summary>Set by the element's view while it animates its hiding: drawn, but no longer touched.</summary>
    internal bool LeavingView { get; set; }

    // A switched-off group neither fades nor blocks, but its view's hiding still holds.
    internal bool TakesRaycasts => (!IsActiveAndEnabled || blocksRaycasts) && !HiddenByView && !LeavingView;
}
