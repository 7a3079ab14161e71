using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Hook;

namespace Game.Levels.Objects;

/// <summary>A body's own sound when the hook sticks to it or bounces off it, optionally in place of the hook's.</summary>
public sealed class SoundHook : Component
{
    public string soundName = "";
    public bool overrideDefault;

    private RigidBody? body;

    /// <summary>While false it plays nothing and no longer silences the hook's sound at a stick.</summary>
    public bool Active { get; set; } = true;

    public bool OverrideDefault => overrideDefault;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnEnable()
    {
        PlayerHook.StickHitEvent += OnHit;
        PlayerHook.BounceHitEvent += OnHit;
    }

    protected override void OnDisable()
    {
        PlayerHook.StickHitEvent -= OnHit;
        PlayerHook.BounceHitEvent -= OnHit;
    }

    private void OnHit(RigidBody? hit)
    {
        if (Active && hit is not null && hit == body && soundName.Length > 0)
            SoundManager.Current.Play(soundName, 1f);
    }
}
