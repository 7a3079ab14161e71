namespace Game.Services.Platform;

/// <summary>Whether the device can reach the network by any means; read afresh on every call.</summary>
public interface IReachability
{
    bool IsReachable { get; }
}
