using Engine.Core;

namespace Game.Developer;

/// <summary>One stored developer switch: it counts only while developer mode is on, whatever is stored; setting it
/// stores the value and tells the listeners, in developer mode or not.</summary>
internal sealed class DevSwitch(Func<bool> stored, Action<bool> store)
{
    private readonly RunStatic<Action<bool>?> setHandlers = new();

    public event Action<bool> Set { add => setHandlers.Value += value; remove => setHandlers.Value -= value; }

    public bool Value
    {
        get => stored() && DeveloperMode.Enabled;
        set
        {
            store(value);
            setHandlers.Value?.Invoke(value);
        }
    }
}
