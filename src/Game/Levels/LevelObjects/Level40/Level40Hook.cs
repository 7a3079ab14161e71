using Engine.Physics;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level40;

/// <summary>The bell hung in the workshop: the first bounce of the hook on it rings for the helicopter.</summary>
public sealed class Level40Hook : LevelObject
{
    public Level40Welding? welding;

    private RigidBody? body;
    private bool done;

    /// <summary>The bell has been struck.</summary>
    public bool IsDone => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    private void OnBounceHit(RigidBody? hit)
    {
        if (done || hit is null || hit != body)
            return;
        done = true;
        welding?.Ding();
        LevelKeyEvents.Raise(Level40KeyEvents.BellStruck);
    }
}
