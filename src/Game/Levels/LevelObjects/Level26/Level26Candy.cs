using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level26;

/// <summary>The candy in the palm's crown: the character gasps the first time it drops out.</summary>
public sealed class Level26Candy : LevelObject
{
    public const float DropY = 4.75f;

    private RigidBody? body;
    private bool done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (done || body is null || body.Position.Y >= DropY)
            return;
        done = true;
        EmbededSurprisedOh.Play();
        LevelKeyEvents.Raise(Level26KeyEvents.CandyDropped);
    }
}
