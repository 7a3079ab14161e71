using Game.Services.Platform;
using System.Net.NetworkInformation;

namespace Game.Services;

/// <summary>The operating system's own network state. The system reports changes as they happen, so a read is one
/// volatile field and costs nothing per frame.</summary>
public sealed class SystemReachability : IReachability
{
    private static readonly Lazy<SystemReachability> shared = new(() => new SystemReachability());

    private volatile bool reachable;

    private SystemReachability()
    {
        NetworkChange.NetworkAvailabilityChanged += (_, e) => reachable = e.IsAvailable;
        reachable = NetworkInterface.GetIsNetworkAvailable();
    }

    /// <summary>One watcher of the system for the whole process.</summary>
    public static SystemReachability Shared => shared.Value;

    public bool IsReachable => reachable;
}
