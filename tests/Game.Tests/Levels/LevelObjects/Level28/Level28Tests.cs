using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.LevelObjects.Level28;
using Game.Tests.Support;
using System.Numerics;

namespace Game.Tests.Levels.LevelObjects.Level28;

/// <summary>The volleyball court as shipped: the crab's serves one at a time, balls won only when they went over the
/// net both ways before the sand, the crowd and the character's moods that keep count, and the candy thrown after two
/// won balls.</summary>
public sealed class Level28Tests
{
    private const string BallPath = "/Server/VolleyballBall";

    private static void Crossed(int direction) =>
        StaticEvent.Handlers<Action<int>>(typeof(Level28NetTrigger), nameof(Level28NetTrigger.Triggered))?.Invoke(direction);

    private static void Grounded() =>
        StaticEvent.Handlers<Action>(typeof(Level28Ground), nameof(Level28Ground.Grounded))?.Invoke();

    /// <summary>Steps frame by frame until the server has a ball out; the seconds that took.</summary>
    private static double UntilServed(LevelFixture level, double limit = 10)
    {
        double start = Time.GameTime;
        while (level.Scene.Find(BallPath) is not { IsDestroyed: false } ball || ball.GetComponent<Level28VolleyballBall>()!.IsGrounded)
        {
            level.Host.Step(1);
            Assert.True(Time.GameTime - start < limit, "no ball was served within " + limit + " s");
        }
        return Time.GameTime - start;
    }

    /// <summary>Plays one ball: the crossings given, then down on the sand, then the kill to its end.</summary>
    private static void PlayBall(LevelFixture level, params int[] crossings)
    {
        UntilServed(level);
        foreach (int direction in crossings)
            Crossed(direction);
        Grounded();
        level.Seconds(1.1);
    }

    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { -1 }, false)]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 1, 1 }, false)]
    [InlineData(new[] { -1, 1 }, true)]
    [InlineData(new[] { 1, -1 }, true)]
    [InlineData(new[] { -1, -1, 1 }, true)]
    public void A_ball_is_won_only_when_it_crossed_the_net_both_ways_before_the_sand(int[] crossings, bool won)
    {
        using var level = LevelFixture.Shipped("Level28");
        UntilServed(level);
        using var sounds = new SoundLog();

        foreach (int direction in crossings)
            Crossed(direction);
        Grounded();
        // Later landings of the same ball change nothing.
        Grounded();

        Assert.Equal([Level28Sounds.SandHit, won ? Level28Sounds.CrowdWin : Level28Sounds.CrowdLose],
            sounds.Of(Level28Sounds.SandHit, Level28Sounds.CrowdWin, Level28Sounds.CrowdLose));
        level.Seconds(1.1);
        Assert.Equal(won ? 1 : 0, Level28VolleyballBalls.BallsWon);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Rightward_crossings_count_across_balls_and_lost_balls_cycle_the_moods_without_end()
    {
        using var level = LevelFixture.Shipped("Level28");
        using var sounds = new SoundLog();

        for (int i = 0; i < 5; i++)
            PlayBall(level, 1, 1);

        Assert.Equal(["LaughHa", "JoyPhew", "LaughHa", "JoyPhew", "LaughHa"], sounds.Of("LaughHa", "JoyPhew"));
        Assert.Equal(["SadNooo", "KawaiiGrrr", "AngryAngry", "SadNooo", "KawaiiGrrr"], sounds.Of("SadNooo", "KawaiiGrrr", "AngryAngry"));
        Assert.Equal(5, Level28VolleyballBalls.RightTriggerCounter);
        Assert.Equal(5, Level28VolleyballBalls.NotWonCounter);
        Assert.Equal(0, Level28VolleyballBalls.BallsWon);
        // A sixth ball is already on its way.
        UntilServed(level);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Each_serve_waits_for_the_camera_then_whistles_serves_and_the_crowd_waits_on_its_own_beats()
    {
        using var level = LevelFixture.Shipped("Level28");
        using var sounds = new SoundLog();
        double first = UntilServed(level);
        // The camera opens on the crab and pans to the character first, so the first serve comes after the 3 s beats.
        Assert.True(first > Level28VolleyballBalls.BeforeFewSeconds + Level28VolleyballBalls.BeforeServeSeconds);
        Assert.Equal(1, sounds.Count(Level28Sounds.Few));
        Assert.Equal(1, sounds.Count(Level28Sounds.HandHit));
        Assert.Equal(0, sounds.Count(Level28Sounds.CrowdWait));

        // The ball was let go a second after it landed, a tenth of a second ago: the next one's beats count from then.
        PlayBall(level, -1);
        level.Seconds(1.85);
        Assert.Equal(1, sounds.Count(Level28Sounds.Few));
        level.Seconds(0.1);
        Assert.Equal(2, sounds.Count(Level28Sounds.Few));
        Assert.Null(level.Scene.Find(BallPath));
        level.Seconds(1.0);
        Assert.NotNull(level.Scene.Find(BallPath));
        Assert.Equal(1, sounds.Count(Level28Sounds.CrowdWait));
        level.Seconds(0.5);
        Assert.Equal(2, sounds.Count(Level28Sounds.CrowdWait));
    }

    [Fact]
    public void Two_won_balls_cheer_in_turn_and_then_the_candy_is_thrown_over_instead_of_a_third()
    {
        using var level = LevelFixture.Shipped("Level28");
        using var sounds = new SoundLog();
        Vector2 server = level.Scene.Find("/Server")!.Transform.Position;
        // The character out of the way, so the thrown candy is not caught here without the level's flow.
        PlayerBody.Body!.Simulated = false;

        PlayBall(level, -1, 1);
        PlayBall(level, 1, -1);
        Assert.Equal(["DelightWooGirl", "DelightWeee"], sounds.Of("DelightWooGirl", "DelightWeee"));
        Assert.Equal(2, Level28VolleyballBalls.BallsWon);

        level.Seconds(2.9);
        Assert.Equal(0, sounds.Count("TriumphYahoo"));
        level.Steps(10);
        RigidBody candy = Candy.Body!;
        // Out of its case and on its way over from the server.
        Assert.InRange(candy.Position.X, server.X - 2f, server.X);
        Assert.True(candy.Velocity.X < -5f && candy.Velocity.Y > 4f);
        level.Seconds(0.5);
        Assert.Equal(1, sounds.Count("TriumphYahoo"));

        // The candy's whistle was the last: no third ball.
        level.Seconds(4);
        Assert.Null(level.Scene.Find(BallPath));
        Assert.Equal(3, sounds.Count(Level28Sounds.Few));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_stop_during_the_kill_leaves_the_ball_where_it_is_and_serves_nothing_more()
    {
        using var level = LevelFixture.Shipped("Level28");
        UntilServed(level);
        SceneObject ball = level.Scene.Find(BallPath)!;
        Crossed(-1);
        Grounded();
        level.Seconds(0.3);
        using var sounds = new SoundLog();

        LevelEvents.LevelStopped();
        level.Seconds(6);

        Assert.False(ball.IsDestroyed);
        Assert.Empty(sounds.Of("SadNooo", Level28Sounds.Few, Level28Sounds.HandHit));
        Assert.Equal(0, Level28VolleyballBalls.NotWonCounter);
    }

    [Fact]
    public void A_served_ball_lands_on_the_sand_by_itself()
    {
        using var level = LevelFixture.Shipped("Level28");
        UntilServed(level);
        var ball = level.Get<Level28VolleyballBall>(BallPath);
        using var sounds = new SoundLog();
        level.Seconds(4);
        Assert.True(ball.IsDestroyed || ball.IsGrounded);
        Assert.Equal(1, sounds.Count(Level28Sounds.SandHit));
        Assert.Equal(1, sounds.Count(Level28Sounds.CrowdLose));
    }

    [Theory]
    // What flies out of the air over the net, and the crossing it reports: only bodies of their own, never the candy.
    [InlineData("\"layer\": \"Special\", \"components\": [ { \"type\": \"RigidBody\", \"gravityScale\": 0 }, { \"type\": \"CircleCollider\", \"radius\": 0.3 } ]", 4f, new[] { 1 })]
    [InlineData("\"layer\": \"Special\", \"components\": [ { \"type\": \"RigidBody\", \"gravityScale\": 0 }, { \"type\": \"CircleCollider\", \"radius\": 0.3 } ]", -4f, new[] { -1 })]
    [InlineData("\"layer\": \"Special\", \"components\": [ { \"type\": \"RigidBody\", \"gravityScale\": 0 }, { \"type\": \"CircleCollider\", \"radius\": 0.3 }, { \"type\": \"Candy\" } ]", 4f, new int[0])]
    [InlineData("\"layer\": \"Special\", \"components\": [ { \"type\": \"RigidBody\", \"gravityScale\": 0 } ], \"children\": [ { \"name\": \"Part\", \"layer\": \"Special\", \"components\": [ { \"type\": \"CircleCollider\", \"radius\": 0.3 } ] } ]", 4f, new int[0])]
    [InlineData("\"components\": [ { \"type\": \"RigidBody\", \"gravityScale\": 0 }, { \"type\": \"CircleCollider\", \"radius\": 0.3 } ]", 4f, new int[0])]
    public void The_air_over_the_net_reports_each_body_that_leaves_it_by_the_way_it_went(string flyer, float speed, int[] reported)
    {
        using var level = new LevelFixture("""
            { "objects": [
              { "name": "NetTrigger", "layer": "OnlyWithSpecial", "components": [ { "type": "BoxCollider", "size": [0.4, 4], "isTrigger": true }, { "type": "Level28NetTrigger" } ] },
              { "name": "Flyer", "position": [0, 0.5], FLYER } ] }
            """.Replace("FLYER", flyer));
        var crossings = new List<int>();
        Action<int> record = crossings.Add;
        Level28NetTrigger.Triggered += record;
        try
        {
            level.Get<RigidBody>("/Flyer").Velocity = new Vector2(speed, 0f);
            level.Seconds(0.5);
        }
        finally
        {
            Level28NetTrigger.Triggered -= record;
        }
        Assert.Equal(reported, crossings);
    }

    [Theory]
    // What comes down on the sand, and whether the balls hear of it: anything of the balls' layer but the candy.
    [InlineData("Special", false, 1)]
    [InlineData("Special", true, 0)]
    [InlineData("Default", false, 0)]
    public void The_sand_tells_of_whatever_of_the_balls_layer_lands_on_it_but_the_candy(string layer, bool isCandy, int told)
    {
        string candy = isCandy ? ", { \"type\": \"Candy\" }" : "";
        using var level = new LevelFixture("""
            { "objects": [
              { "name": "Sand", "position": [0, -0.25], "components": [ { "type": "BoxCollider", "size": [20, 0.5] }, { "type": "Level28Ground" } ] },
              { "name": "Faller", "layer": "LAYER", "position": [0, 1], "components": [ { "type": "RigidBody" }, { "type": "CircleCollider", "radius": 0.3 }CANDY ] } ] }
            """.Replace("LAYER", layer).Replace("CANDY", candy));
        int grounded = 0;
        Action record = () => grounded++;
        Level28Ground.Grounded += record;
        try
        {
            level.Seconds(1.5);
        }
        finally
        {
            Level28Ground.Grounded -= record;
        }
        Assert.Equal(told, grounded);
    }

    [Fact]
    public void The_server_is_forgotten_once_its_level_is_gone()
    {
        var level = LevelFixture.Shipped("Level28");
        var server = level.Get<Level28VolleyballBalls>("/Server");
        Assert.Same(server, Level28VolleyballBalls.Instance);
        server.SceneObject.Destroy();
        level.Steps(1);
        Assert.Null(Level28VolleyballBalls.Instance);
        level.Dispose();
    }
}
