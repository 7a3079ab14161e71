using Engine.Core;
using Engine.Physics;
using Game.Input;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level44;

/// <summary>The rocket's flame: whenever the character drifts into it, it is thrown away from the nozzle and lets go
/// of the hook.</summary>
public sealed class Level44Fire : LevelObject, ITriggerEnterHandler
{
    public const float ThrowSpeed = 4f;

    /// <summary>The nozzle: the character flies off along the line from here to it.</summary>
    public Transform? pivotTransform;

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        if (other.AttachedBody is not { } character || character != PlayerBody.Body || pivotTransform is null)
            return;
        // Straight out from the nozzle; a character right on it is only stopped.
        character.Velocity = ThrowSpeed * PlayerHook.Normalised(character.Position - pivotTransform.Position);
        LevelPointer.Reset();
        EmbededPhysicalOuch.Play();
        LevelKeyEvents.Raise(Level44KeyEvents.FlameThrow);
    }
}
