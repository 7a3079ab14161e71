using Game.Services.Platform;

namespace Game.Services.StandIns;

/// <summary>Writes what the game held back or dropped to the service log, with the consent answer in force, so the log
/// shows which way every event went.</summary>
public sealed class StandInEventTrace(Func<string> consent) : IEventTrace
{
    public void Held(string service, string eventName) => ServiceLog.Write(service, "held", ("name", eventName), ("consent", consent()));

    public void Dropped(string service, string eventName) => ServiceLog.Write(service, "dropped", ("name", eventName), ("consent", consent()));
}
