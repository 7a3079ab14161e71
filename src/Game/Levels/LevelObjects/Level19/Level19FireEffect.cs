using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level19;

/// <summary>The cannon with the candy loaded: a hook bounce fires it once, throwing the candy out along the firing
/// direction; the cannon's body then stays out of the simulation, so the hook passes through it.</summary>
public sealed class Level19FireEffect : LevelObject
{
    /// <summary>Impulse per unit of the candy's mass.</summary>
    public const float fireVelocity = 10f;
    public const float FearDelaySeconds = 0.5f;

    public Transform? fireDirection;

    private RigidBody? body;
    private bool done;
    private bool fired;

    public bool IsDone => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    private void OnBounceHit(RigidBody? hit)
    {
        // Fired marks the shot at once: a second bounce in the half second before done must not fire again.
        if (done || fired || body is null || hit != body)
            return;
        fired = true;
        Run(Fire);
    }

    private async Task Fire()
    {
        if (body is not null)
            body.Simulated = false;
        if (Candy.Body is { } candy && fireDirection is not null)
            candy.AddImpulse(fireDirection.Right * (fireVelocity * candy.Mass));
        SoundManager.Current.Play(Level19Sounds.Cannon);
        LevelKeyEvents.Raise(Level19KeyEvents.CannonFired);
        if (!await WaitScaled(FearDelaySeconds))
            return;
        EmbededFearfulAaah.Play();
        done = true;
    }
}
