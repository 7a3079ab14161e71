using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level23;

/// <summary>A torch's flame: every time the character runs into it, it is thrown away from the flame, lets go of the
/// hook and hurts.</summary>
public sealed class Level23FireEffect : LevelObject, ITriggerEnterHandler
{
    public const float ThrowSpeed = 3f;

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerBody.Body is not { } character || other.AttachedBody != character)
            return;
        Vector2 away = character.Position - Transform.Position;
        character.Velocity = away == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(away) * ThrowSpeed;
        LevelPointer.Reset();
        EmbededPhysicalOuch.Play();
    }
}
