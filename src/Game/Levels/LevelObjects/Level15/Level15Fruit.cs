using Engine.Core;
using Engine.Physics;
using Game.Developer;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Globalization;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level15;

/// <summary>A bouncy fruit: a hook bounce kicks it up when it lies right of the jump line, and every bounce on any
/// fruit counts towards the character's cheers at the 3rd and the 7th.</summary>
public sealed class Level15Fruit : LevelObject
{
    /// <summary>Kick per unit of mass, and the rising speed above which a fruit is not kicked again.</summary>
    public const float jumpVelocity = 5f;
    public const int FirstCheerCount = 3;
    public const int SecondCheerCount = 7;

    public Transform? jumpTransform;

    private RigidBody? body;

    // Shared by all fruits of the level.
    private static readonly RunStatic<int> counter = new();

    public static int Counter => counter.Value;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        counter.Value = 0;
    }

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    private void OnBounceHit(RigidBody? hit)
    {
        if (body is null || hit != body)
            return;
        int count = ++counter.Value;
        LevelKeyEvents.Raise(Level15KeyEvents.FruitBounced);
        DevHelper.DevLog(count.ToString(CultureInfo.InvariantCulture));
        if (count == FirstCheerCount)
            EmbededDelightWooGirl.Play();
        else if (count == SecondCheerCount)
        {
            EmbededDelightWeee.Play();
            counter.Value = 0;
        }
        if (jumpTransform is not null && body.Position.X >= jumpTransform.Position.X && body.Velocity.Y <= jumpVelocity)
            body.AddImpulse(new Vector2(0f, jumpVelocity * body.Mass));
    }
}
