namespace Game.Services.Platform;

/// <summary>Where the game notes an event it could not send at once: held until its service can take it, or dropped
/// because it never will (the player refused consent, the service failed). A device has none; the desktop's stand-ins
/// write it to their service log.</summary>
public interface IEventTrace
{
    void Held(string service, string eventName);

    void Dropped(string service, string eventName);
}
