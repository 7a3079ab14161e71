using Game.Services.Platform;

namespace Game.Services.StandIns;

/// <summary>The system's network state, unless the stand-in settings force the game offline.</summary>
public sealed class StandInReachability : IReachability
{
    public bool IsReachable => !StandInSettings.Current.ForceOffline && SystemReachability.Shared.IsReachable;
}
