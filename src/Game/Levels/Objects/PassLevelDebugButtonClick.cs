using Engine.Core;
using Game.Flow;
using Game.Levels.Character;

namespace Game.Levels.Objects;

/// <summary>The developer button that wins the running level at once; anywhere but in play it does nothing.</summary>
public sealed class PassLevelDebugButtonClick : Component
{
    /// <summary>Bound to the button's click.</summary>
    public void OnClick() => Click();

    public static void Click()
    {
        if (!GameManager.IsState("PlayLevel"))
            return;
        PlayerState.SendCandy();
        GameManager.SendEvent(FlowEvents.LevelPassed);
    }
}
