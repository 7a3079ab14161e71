using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.Hook;
using Game.Levels.LevelObjects.Level38;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level38;

/// <summary>The treasure chest as shipped: the lock that rattles until the character has bumped into the key, the
/// opening with its lid let go and its bubbles, and the key that goes once taken.</summary>
public sealed class Level38Tests
{
    private static readonly string[] ChestSounds = [Level38Sounds.Locked, Level38Sounds.Open, Level38Sounds.Bubbles];

    private static LevelFixture Seabed()
    {
        var level = LevelFixture.Shipped("Level38");
        level.Seconds(0.5);
        return level;
    }

    private static Level38Open Chest(LevelFixture level) => level.Get<Level38Open>("/Chest");

    private static RigidBody Body(LevelFixture level, string path) => level.Get<RigidBody>(path);

    /// <summary>Puts the character against the key's side on the ledge, so that it bumps into it.</summary>
    private static void BumpKey(LevelFixture level)
    {
        Vector2 key = Body(level, "/Key").Position;
        PlayerBody.Body!.Position = key + new Vector2(1.0f, 0.1f);
        PlayerBody.Body.Velocity = new Vector2(-3f, 0f);
        level.Steps(10);
    }

    [Theory]
    // Bounces on the chest (C), its lid (L), another body (O) or a static wall (W), with the key bumped into at K.
    [InlineData("C C L C", new[] { "Locked", "Locked", "Locked", "Locked" })]
    [InlineData("O W C K C C L", new[] { "Locked", "Open", "Bubbles" })]
    [InlineData("K L C", new[] { "Open", "Bubbles" })]
    [InlineData("K O W", new string[0])]
    public void The_lock_rattles_until_the_key_is_taken_and_the_next_bounce_opens_the_chest_for_good(string bounces, string[] heard)
    {
        using var level = Seabed();
        using var sounds = new SoundLog();
        foreach (string b in bounces.Split(' '))
        {
            if (b == "K")
                BumpKey(level);
            else
                LevelEvents.BounceHit(b switch { "C" => Body(level, "/Chest"), "L" => Body(level, "/Lid"), "O" => Candy.Body, _ => null });
            level.Seconds(1.2);
        }

        Assert.Equal(heard, sounds.Of(ChestSounds));
        Assert.Equal(heard.Contains("Open"), Chest(level).IsDone);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_rattle_swings_the_lock_and_back_and_a_bounce_mid_rattle_starts_it_afresh()
    {
        using var level = Seabed();
        Transform lockTransform = level.Scene.Find("/Chest/Lock")!.Transform;
        LevelEvents.BounceHit(Body(level, "/Chest"));
        level.Seconds(0.1);
        Assert.NotEqual(0f, lockTransform.LocalRotation);
        LevelEvents.BounceHit(Body(level, "/Lid"));
        level.Seconds(1.05);
        Assert.Equal(0f, lockTransform.LocalRotation, 3);
        Assert.False(Chest(level).IsDone);
    }

    [Fact]
    public void The_opening_turns_the_lock_and_a_second_later_lets_the_lid_go_brings_the_chest_forward_and_bubbles()
    {
        using var level = Seabed();
        Transform lockTransform = level.Scene.Find("/Chest/Lock")!.Transform;
        string[] sprites = ["/Chest", "/Lid", "/Chest/Lock"];
        BumpKey(level);
        Assert.True(Chest(level).HasKey);
        using var sounds = new SoundLog();

        LevelEvents.BounceHit(Body(level, "/Lid"));
        level.Seconds(0.9);
        Assert.Equal([Level38Sounds.Open], sounds.Of(ChestSounds));
        Assert.True(level.Get<FixedJoint>("/Chest").Enabled);
        Assert.All(sprites, p => Assert.NotEqual(Level38Open.OpenSortingLayer, level.Get<ShapeRenderer>(p).SortingLayerName));
        // Bounces during the opening change nothing.
        LevelEvents.BounceHit(Body(level, "/Chest"));
        level.Seconds(0.2);

        Assert.Equal(Level38Open.OpenLockDegrees, MathF.Abs(lockTransform.LocalRotation), 2);
        Assert.Equal([Level38Sounds.Open, Level38Sounds.Bubbles], sounds.Of(ChestSounds));
        Assert.False(level.Get<FixedJoint>("/Chest").Enabled);
        Assert.True(level.Get<ParticleEmitter>("/Chest/Bubbles").IsEmitting);
        Assert.All(sprites, p => Assert.Equal(Level38Open.OpenSortingLayer, level.Get<ShapeRenderer>(p).SortingLayerName));

        // The lid swings up and the candy floats out to the surface.
        level.Seconds(6);
        Assert.True(Body(level, "/Lid").Rotation > 60f);
        Assert.True(Candy.Position.Y > 2f);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Only_the_character_takes_the_key_once_it_lets_go_of_the_hook_sinks_no_faster_than_one_and_is_gone_after_half_a_second()
    {
        using var level = Seabed();
        SceneObject key = level.Scene.Find("/Key")!;
        RigidBody keyBody = Body(level, "/Key");
        // The candy dropped on the key takes nothing.
        Candy.Body!.Position = keyBody.Position + new Vector2(0f, 0.8f);
        level.Steps(20);
        Assert.False(Chest(level).HasKey);
        using var sounds = new SoundLog();

        // Above the rock, the hook stuck on the key: the hook's touch takes nothing, the rope pulls the character in.
        PlayerBody.Body!.Position = new Vector2(-0.5f, 0.5f);
        level.Seconds(4);
        level.Press(keyBody.Position);
        for (int i = 0; i < 60 && PlayerHook.StickedBody != keyBody; i++)
            level.Steps(1);
        Assert.Equal(keyBody, PlayerHook.StickedBody);
        Assert.False(Chest(level).HasKey);
        for (int i = 0; i < 120 && !Chest(level).HasKey; i++)
            level.Steps(1);

        Assert.True(Chest(level).HasKey);
        double taken = Time.GameTime;
        Assert.Equal(1, sounds.Count(Level38Sounds.Key));
        Assert.True(level.Get<Collider>("/Key").IsTrigger);
        level.Steps(1);
        Assert.NotEqual("StickHit", PlayerHook.State);
        keyBody.Velocity = new Vector2(0.7f, -5f);
        level.Steps(1);
        // Capped before the step; the step's own gravity comes on top.
        Assert.InRange(keyBody.Velocity.Y, -Level38Key.MaxFallSpeed - 6f * Time.FixedDeltaTime - 0.01f, -Level38Key.MaxFallSpeed + 0.01f);
        Assert.Equal(0.7f, keyBody.Velocity.X, 1);

        BumpKey(level);
        Assert.Equal(1, sounds.Count(Level38Sounds.Key));
        level.Seconds(taken + 0.45 - Time.GameTime);
        Assert.False(key.IsDestroyed);
        level.Seconds(0.1);
        Assert.True(key.IsDestroyed);
        Assert.Empty(level.Errors);
    }
}
