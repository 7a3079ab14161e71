using Engine.Core;
using Game.Developer;
using Game.Timing;

namespace Game.Services;

/// <summary>Follows whether the device can reach the network: a change is seen by the next frame, raised as an event
/// and written to the debug log; routines can wait for connectivity to come back.</summary>
public sealed class Internet : Component
{
    private static int switchedOnCount;
    private bool isOnBefore;

    public static event Action SwitchedOn = delegate { };

    public static event Action SwitchedOff = delegate { };

    public static bool IsOn => ServicePlatform.Reachability.IsReachable;

    public static bool IsOff => !IsOn;

    /// <summary>Completes on the main thread once the device is online, at the earliest 1 s of real time after the call.</summary>
    public static async Task WaitForInternetSwitchedOn()
    {
        // Each waiter compares with the count it saw, so one caller starting offline can't hide a comeback from another.
        bool isSwitchedOn = IsOn;
        int seen = switchedOnCount;
        while (!isSwitchedOn)
        {
            await Delay.Yield();
            isSwitchedOn = switchedOnCount != seen;
        }
        await Delay.InternetSwitch();
        await Delay.SwitchToMainThread();
    }

    internal static void ResetForRun()
    {
        switchedOnCount = 0;
        SwitchedOn = delegate { };
        SwitchedOff = delegate { };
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
            SwitchedOn();
            switchedOnCount++;
        }
        else
        {
            SwitchedOff();
        }
        isOnBefore = isOn;
        WriteStatus();
    }

    private void WriteStatus() => DevHelper.Debug("Internet", "Status", isOnBefore ? "Online" : "Offline");
}
