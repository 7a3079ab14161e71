using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level8;

/// <summary>The rocking chair creaks as it rocks through the middle of each swing, one way and then the other.</summary>
public sealed class Level8RockingChair : LevelObject
{
    public const float MinAngularSpeed = 10f;
    public const float ForwardFrom = 10f;
    public const float ForwardTo = 15f;
    public const float BackwardFrom = -10f;
    public const float BackwardTo = -5f;

    private RigidBody? body;

    /// <summary>The creak for turning at <paramref name="w"/> degrees per second at rotation <paramref name="r"/>, if any.</summary>
    public static string? Creak(float w, float r)
    {
        if (w > MinAngularSpeed && r > ForwardFrom && r < ForwardTo)
            return Level8Sounds.ChairForward;
        if (w < -MinAngularSpeed && r > BackwardFrom && r < BackwardTo)
            return Level8Sounds.ChairBackward;
        return null;
    }

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        // Every step inside a window plays again: the groups' voice limit keeps that to one creak at a time.
        if (body is not null && Creak(body.AngularVelocity, body.Rotation) is { } sound)
            SoundManager.Current.Play(sound);
    }
}
