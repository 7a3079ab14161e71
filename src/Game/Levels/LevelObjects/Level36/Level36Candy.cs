using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Objects;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level36;

/// <summary>The candy in the sea: the first time it breaks the surface it splashes, and while it is under water the
/// current gives it a twist now and then.</summary>
public sealed class Level36Candy : LevelObject
{
    public const float SplashY = 3.5f;
    public const float UnderY = 3f;
    public const int NudgeSteps = 21;
    public const float MaxTorquePerMass = 10f;
    public const float UfffDelaySeconds = 0.3f;

    // Seeded, so that a replay meets the same current.
    private static readonly RunStatic<Random> current = new(() => new Random(36));

    private RigidBody? body;
    private int counter;
    private bool soundDone;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (body is null || levelStopped)
            return;
        if (!soundDone && body.Position.Y > SplashY)
        {
            soundDone = true;
            Run(Splash);
        }
        if (body.Position.Y > UnderY)
            return;
        counter++;
        if (counter < NudgeSteps)
            return;
        counter = 0;
        float torque = body.Mass * (float)current.Value.NextDouble() * MaxTorquePerMass;
        // The up axis's x straight from the angle, so that straight up counts as right and not as a rounding's minus.
        float upX = -MathF.Sin(body.Rotation * MathF.PI / 180f);
        body.AddTorque(upX >= 0f ? torque : -torque);
    }

    private async Task Splash()
    {
        SoundManager.Current.Play(ObjectSounds.WaterOut);
        if (!await WaitScaled(UfffDelaySeconds))
            return;
        EmbededPhysicalUfff.Play();
    }
}
