using Engine.Core;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level25;

/// <summary>A scarab crawling left and hopping along the floor, and the character's reactions to the scarabs over the
/// first seconds of the level.</summary>
public sealed class Level25Scarabs : LevelObject
{
    /// <summary>The constant crawl force.</summary>
    public static readonly Vector2 moveForce = new(-1.5f, 1.5f);
    /// <summary>Below this height a scarab is on the floor and hops.</summary>
    public const float FloorY = 0.51f;
    public static readonly Vector2 HopImpulse = new(0f, 3f);
    public const float MaxHopSpeed = 3f;

    /// <summary>The character's reactions: each wait, then the emotion after it.</summary>
    public static readonly IReadOnlyList<(float Wait, Action Play)> Script =
    [
        (2.5f, EmbededFearfulAaah.Play),
        (4.5f, EmbededDisgustedYa.Play),
        (2f, EmbededDisgustedBya.Play),
        (2.5f, EmbededDisgustedBooya.Play),
        (5f, EmbededJoyUhhh.Play),
    ];

    // Every scarab would ask for each reaction at the same moment; one of them runs the script for all.
    private static readonly RunStatic<Level25Scarabs?> scriptRunner = new();

    private RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void Start()
    {
        if (scriptRunner.Value is { IsAlive: true, IsLevelStopped: false })
            return;
        scriptRunner.Value = this;
        Run(RunScript);
    }

    protected override void OnDestroy()
    {
        if (scriptRunner.Value == this)
            scriptRunner.Value = null;
    }

    private async Task RunScript()
    {
        foreach ((float wait, Action play) in Script)
        {
            if (!await WaitScaled(wait))
                return;
            play();
        }
    }

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        body.AddForce(moveForce);
        if (body.Position.Y < FloorY)
        {
            body.AddImpulse(HopImpulse);
            Vector2 velocity = body.Velocity;
            if (velocity.Y > MaxHopSpeed)
                body.Velocity = velocity with { Y = MaxHopSpeed };
        }
    }
}
