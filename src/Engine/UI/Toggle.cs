using Engine.Core;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>A button that flips between on and off when clicked, showing one object while on and another while off.</summary>
public sealed class Toggle : Button
{
    [SceneField] private bool isOn = true;
    [SceneField] private SceneObject? onObject;
    [SceneField] private SceneObject? offObject;
    [SceneField] private List<UiCall> onValueChanged = [];

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool> ValueChanged = delegate { };

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            ValueChanged(isOn);
            UiCalls.Invoke(onValueChanged, SceneObject, "value change");
        }
    }

    /// <summary>Sets the state and its look without raising anything, as when the state is read back from settings.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public override void CheckOnLoad(SceneLoadCheck check)
    {
        base.CheckOnLoad(check);
        UiCalls.Check(onValueChanged, SceneObject, check, nameof(onValueChanged));
    }

    protected override void Awake() => ShowState();

    protected override void OnClicked() => IsOn = !isOn;

    private void ShowState()
    {
        if (onObject is { IsAlive: true })
            onObject.SetActive(isOn);
        if (offObject is { IsAlive: true })
            offObject.SetActive(!isOn);
    }
}
