using Engine.Core;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level7;

/// <summary>The candy that can be hooked: the first stick on it cheers and keeps the hook fast even when the touch lifts.</summary>
public sealed class Level7Candy : LevelObject
{
    private RigidBody? body;
    private bool done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    private void OnStickHit(RigidBody? hit)
    {
        if (done || hit is null || hit != body)
            return;
        EmbededDelightYoohoo.Play();
        PlayerHook.StickDelayed = true;
        done = true;
    }
}
