using Engine.Physics;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>A potato-shaped rock; hooking it tells the rover, whose arrival then makes the character let out a sigh.</summary>
public sealed class Level45Potato : LevelObject
{
    public Level45Car? car;

    private RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is not null && hit == body && car is not null)
            car.PotatoesSticked = true;
    }
}
