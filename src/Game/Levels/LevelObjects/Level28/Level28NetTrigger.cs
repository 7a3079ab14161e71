using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level28;

/// <summary>The air over the net: whatever flies out of it tells which way it went, +1 to the right, -1 to the left.</summary>
public sealed class Level28NetTrigger : LevelObject, ITriggerExitHandler
{
    private static readonly RunStatic<Action<int>?> triggeredHandlers = new();

    public static event Action<int> Triggered { add => triggeredHandlers.Value += value; remove => triggeredHandlers.Value -= value; }

    void ITriggerExitHandler.OnTriggerExit(Collider other)
    {
        SceneObject obj = other.SceneObject;
        if (obj.GetComponent<Candy>() is not null || obj.GetComponent<RigidBody>() is not { } body)
            return;
        triggeredHandlers.Value?.Invoke(body.Velocity.X > 0f ? 1 : -1);
    }
}
