using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.Objects;

/// <summary>Marks a key event of a level that has no objects of its own to see it: raised once, the first time the
/// character's body enters this object's trigger (a place the level's idea must take it through).</summary>
public sealed class KeyEventTrigger : Component, ITriggerEnterHandler
{
    public string keyEvent = "";

    private bool raised;

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        if (raised || keyEvent.Length == 0 || other.AttachedBody is not { } body || body != PlayerBody.Body)
            return;
        raised = true;
        LevelKeyEvents.Raise(keyEvent);
    }
}
