using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>Sharp rocks: every time the character rolls in, they throw it out sideways, away from their middle, and the
/// hook lets go.</summary>
public sealed class Level45Trigger : LevelObject, ITriggerEnterHandler
{
    public const float ThrowSpeed = 4f;
    /// <summary>Closer than this to the middle the character is thrown neither way.</summary>
    public const float MiddleTolerance = 1e-5f;

    /// <summary>The throw for a character at <paramref name="characterX"/> entering rocks whose middle is at
    /// <paramref name="triggerX"/>.</summary>
    public static Vector2 Throw(float characterX, float triggerX)
    {
        float dx = characterX - triggerX;
        if (MathF.Abs(dx) <= MiddleTolerance)
            return Vector2.Zero;
        return new Vector2(dx > 0f ? ThrowSpeed : -ThrowSpeed, 0f);
    }

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        if (other.AttachedBody is not { } character || character != PlayerBody.Body)
            return;
        character.Velocity = Throw(character.Position.X, Transform.Position.X);
        LevelPointer.Reset();
        EmbededPhysicalOuch.Play();
    }
}
