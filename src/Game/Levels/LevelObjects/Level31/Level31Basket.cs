using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level31;

/// <summary>The inside of the balloon's basket: climbing in with the ticket starts the ride, once.</summary>
public sealed class Level31Basket : LevelObject, ITriggerEnterHandler
{
    private static readonly RunStatic<Action?> goHandlers = new();

    private bool ticketed;
    private bool done;

    /// <summary>The character got in with its ticket.</summary>
    public static event Action Go { add => goHandlers.Value += value; remove => goHandlers.Value -= value; }

    protected override void OnLevelEnable() => Level31Ticket.Ticketed += OnTicketed;

    protected override void OnLevelDisable() => Level31Ticket.Ticketed -= OnTicketed;

    private void OnTicketed() => ticketed = true;

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        if (!ticketed || done || other.AttachedBody is not { } entering || entering != PlayerBody.Body)
            return;
        done = true;
        LevelKeyEvents.Raise(Level31KeyEvents.Boarded);
        goHandlers.Value?.Invoke();
    }
}
