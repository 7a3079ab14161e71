/*
 * Plays recorded inputs through the whole game without a window and checks that they still pass
 * their levels and repeat exactly. Replays lists the recordings in the content folder, and Play
 * runs one of them on a host of its own, starting from the Main scene. Play steps until the replay
 * player is over or a frame limit is reached, and hands back the outcome, the character's last
 * position and the logged errors.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Levels.MainObjects;
using Game.Levels.Replays;

namespace Game.Tests.Levels;

/// <summary>Every recorded level replay, played through the real flow from the main menu, passes its level.</summary>
public sealed class LevelReplayTests
{
    public static TheoryData<string> Replays()
    {
        var data = new TheoryData<string>();
        // The file system promises no order, so the names are sorted by ordinal comparison, which
        // does not depend on the culture.
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "replays"), "*.replay.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_recorded_replay_passes_its_level(string file)
    {
        LevelReplay replay = LevelReplay.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", file));

        (bool passed, _, IReadOnlyList<string> errors) = Play(replay);

        // Errors are checked before the pass, so that a failing run reports the logged messages
        // first.
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        Assert.True(passed, file + " did not pass level " + replay.Level);
    }

    [Fact]
    public void The_same_replay_twice_ends_in_the_same_state()
    {
        LevelReplay replay = LevelReplay.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", LevelReplay.FileName(14)));

        var first = Play(replay);
        var second = Play(replay);

        // The positions are compared without a tolerance, so the slightest drift between the two
        // runs fails.
        Assert.Equal(first.Character, second.Character);
    }

    internal static (bool Passed, Vector2 Character, IReadOnlyList<string> Errors) Play(LevelReplay replay)
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }
        // Subscribed before the host exists, so errors logged while it starts and loads are
        // collected too. The finally block takes the handler off again, or it would go on
        // collecting from later runs.
        Log.Written += OnLog;
        var player = new ReplayPlayer(replay);
        try
        {
            using var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"), replay.FrameTime);
            host.Runtime.AddSystem(new DirectLevelStart(replay.Level));
            host.Runtime.AddSystem(player);
            host.LoadScene("Main");
            // The limit of 3600 frames ends a replay that never finishes.
            for (int frame = 0; frame < 60 * 60 && !player.IsOver; frame++)
                host.Step();
            // The position is read before the scenes are unloaded. The list is handed over by
            // reference, so errors logged during unloading still reach the caller.
            var result = (player.IsPassed, PlayerBody.Position, errors);
            LevelFixture.UnloadAll(host);
            return result;
        }
        finally
        {
            player.Stop();
            Log.Written -= OnLog;
        }
    }
}
