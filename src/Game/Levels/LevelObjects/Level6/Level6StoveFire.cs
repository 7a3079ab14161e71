using Engine.Core;
using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level6;

/// <summary>The stove's flame: it throws the character back, lets go of the hook and hurts.</summary>
public sealed class Level6StoveFire : LevelObject, ITriggerEnterHandler
{
    public static readonly Vector2 ThrowVelocity = new(-4f, 4f);

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerBody.Body is not { } character || other.AttachedBody != character)
            return;
        character.Velocity = ThrowVelocity;
        LevelPointer.Reset();
        EmbededPhysicalOuch.Play();
    }
}
