using Engine.Core;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A pressable UI element: pointer down when a touch begins on it, pointer up when the touch ends, then a click when it
/// ended over the button without turning into a drag. Each runs its calls bound in scene data and its C# event.
/// </summary>
public class Button : Component, IPointerHandler, ISceneLoadCheck
{
    [SceneField] private List<UiCall> onClick = [];
    [SceneField] private List<UiCall> onPointerDown = [];
    [SceneField] private List<UiCall> onPointerUp = [];
    [SceneField] private Color pressedTint = new(0.82f, 0.82f, 0.82f);
    private int pressCount;

    public event Action Clicked = delegate { };

    public event Action PointerDown = delegate { };

    public event Action PointerUp = delegate { };

    /// <summary>Whether a touch that began on the button is still held.</summary>
    public bool IsPressed => pressCount > 0;

    public virtual void CheckOnLoad(SceneLoadCheck check)
    {
        UiCalls.Check(onClick, SceneObject, check, nameof(onClick));
        UiCalls.Check(onPointerDown, SceneObject, check, nameof(onPointerDown));
        UiCalls.Check(onPointerUp, SceneObject, check, nameof(onPointerUp));
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        pressCount++;
        ShowPressed();
        PointerDown();
        UiCalls.Invoke(onPointerDown, SceneObject, "pointer down");
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        pressCount = Math.Max(0, pressCount - 1);
        ShowPressed();
        PointerUp();
        UiCalls.Invoke(onPointerUp, SceneObject, "pointer up");
    }

    public void OnPointerClick(PointerEventData pointer) => Click();

    /// <summary>Clicks the button as a touch would.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled)
            return;
        OnClicked();
        Clicked();
        UiCalls.Invoke(onClick, SceneObject, "click");
    }

    /// <summary>What the button does itself on a click, before its event and calls.</summary>
    protected virtual void OnClicked()
    {
    }

    protected override void OnDisable()
    {
        pressCount = 0;
        ShowPressed();
    }

    private void ShowPressed()
    {
        if (GetComponent<Graphic>() is { } graphic)
            graphic.Tint = pressCount > 0 ? pressedTint : Color.White;
    }
}
