using Engine.Physics;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level38;

/// <summary>A second part of the chest the hook can bounce off: it tries the chest's lock as the chest itself does.</summary>
public sealed class Level38Open2 : LevelObject
{
    public Level38Open? open;

    private RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    private void OnBounceHit(RigidBody? hit)
    {
        if (hit is not null && hit == body)
            open?.TryOpen();
    }
}
