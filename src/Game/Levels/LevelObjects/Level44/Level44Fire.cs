using Engine.Core;
using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level44;

/// <summary>The rocket's flame: whenever the character drifts into it, it is thrown away from the nozzle and lets go
/// of the hook.</summary>
public sealed class Level44Fire : LevelObject, ITriggerEnterHandler
{
    public const float ThrowSpeed = 4f;

    /// <summary>The nozzle: the character flies off along the line from here to it.</summary>
    public Transform? pivotTransform;

    /// <summary>The unit vector from <paramref name="pivot"/> to <paramref name="character"/>; none when they meet.</summary>
    public static Vector2 Away(Vector2 pivot, Vector2 character)
    {
        Vector2 away = character - pivot;
        float length = away.Length();
        return length > 1e-5f ? away / length : Vector2.Zero;
    }

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        if (other.AttachedBody is not { } character || character != PlayerBody.Body || pivotTransform is null)
            return;
        character.Velocity = ThrowSpeed * Away(pivotTransform.Position, character.Position);
        LevelPointer.Reset();
        EmbededPhysicalOuch.Play();
        LevelKeyEvents.Raise(Level44KeyEvents.FlameThrow);
    }
}
