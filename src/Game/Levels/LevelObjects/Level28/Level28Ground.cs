/*
 * Raises Grounded when a collider on the ball layer hits this object. The event does not say which
 * ball landed, so each subscribed ball hears it and must decide for itself whether it still
 * counts.
 */
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level28;

/// <summary>The sand of the court: tells the balls when one comes down on it.</summary>
public sealed class Level28Ground : LevelObject, ICollisionEnterHandler
{
    public const string BallLayer = "Special";

    private static readonly RunStatic<Action?> groundedHandlers = new();

    public static event Action Grounded { add => groundedHandlers.Value += value; remove => groundedHandlers.Value -= value; }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        SceneObject other = collision.Collider.SceneObject;
        // An object with a Candy component is left out, so the thrown candy's landing ends no
        // ball.
        if (other.Layer == Layers.NameToLayer(BallLayer) && other.GetComponent<Candy>() is null)
            groundedHandlers.Value?.Invoke();
    }
}
