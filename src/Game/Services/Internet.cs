using Engine.Core;
using Game.Developer;
using Game.Timing;

namespace Game.Services;

/// <summary>Follows whether the device can reach the network: a change is seen by the next frame, raised as an event
/// and written to the debug log; routines can wait for connectivity to come back.</summary>
public sealed class Internet : Component
{
    // How many comebacks the frame check has seen; a waiter that saw one number goes on when it changes.
    private static readonly RunStatic<int> switchedOnCount = new();
    private static readonly RunStatic<Action?> switchedOnHandlers = new();
    private static readonly RunStatic<Action?> switchedOffHandlers = new();

    private bool isOnBefore;

    public static event Action SwitchedOn { add => switchedOnHandlers.Value += value; remove => switchedOnHandlers.Value -= value; }

    public static event Action SwitchedOff { add => switchedOffHandlers.Value += value; remove => switchedOffHandlers.Value -= value; }

    public static bool IsOn => ServicePlatform.Reachability.IsReachable;

    public static bool IsOff => !IsOn;

    /// <summary>Completes on the main thread once the device is online, at the earliest 1 s of real time after the call.</summary>
    public static async Task WaitForInternetSwitchedOn()
    {
        // Each waiter compares with the count it saw, so one caller starting offline can't hide a comeback from another.
        bool isSwitchedOn = IsOn;
        int seen = switchedOnCount.Value;
        while (!isSwitchedOn)
        {
            await Delay.Yield();
            isSwitchedOn = switchedOnCount.Value != seen;
        }
        await Delay.InternetSwitch();
        await Delay.SwitchToMainThread();
    }


    protected override void Start()
    {
        isOnBefore = IsOn;
        WriteStatus();
    }

    protected override void Update()
    {
        bool isOn = IsOn;
        if (isOn == isOnBefore)
            return;
        if (isOn)
        {
            switchedOnHandlers.Value?.Invoke();
            switchedOnCount.Value++;
        }
        else
        {
            switchedOffHandlers.Value?.Invoke();
        }
        isOnBefore = isOn;
        WriteStatus();
    }

    private void WriteStatus() => DevHelper.Debug("Internet", "Status", isOnBefore ? "Online" : "Offline");
}
