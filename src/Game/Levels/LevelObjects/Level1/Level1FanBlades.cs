using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level1;

/// <summary>The fan's blades hum, and the hum rises with their spin.</summary>
public sealed class Level1FanBlades : LevelObject
{
    public const float MaxAngularVelocity = 270f;
    public const float MinPitch = 0.6f;
    public const float MaxPitch = 1f;

    private RigidBody? body;
    private SoundVoice sound;

    /// <summary>The playing hum, none when its sound group is missing.</summary>
    internal SoundVoice Voice => sound;

    /// <summary>The hum's pitch for a spin of <paramref name="angularVelocity"/> degrees per second, either way.</summary>
    public static float TargetPitch(float angularVelocity) =>
        MinPitch + (MaxPitch - MinPitch) * MathF.Min(MathF.Abs(angularVelocity) / MaxAngularVelocity, 1f);

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is not null && hit == body)
            LevelKeyEvents.Raise(Level1KeyEvents.BladeHooked);
    }

    protected override void Start() => sound = SoundManager.Current.Play(Level1Sounds.FanLoop, 1f, 1f, SceneObject.Scene);

    protected override void FixedUpdate()
    {
        if (!sound.IsPlaying || body is null)
            return;
        // The sound goes out about a step at a time, so setting the pitch each step glides it over one step.
        sound.Pitch = TargetPitch(body.AngularVelocity);
    }
}
