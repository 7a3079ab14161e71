using Game.Levels.Replays;
using System.Text.RegularExpressions;

namespace LevelLab.Tests;

public partial class KeyEventTests
{
    // Level 8's replay takes the candy with one press, before the pile tips: the skip the lab was built to show.
    private static readonly int[] ReplaysThatSkip = [8];

    private static readonly Dictionary<int, List<string>> Declared = KeyEventCatalog.Read();

    public static TheoryData<int> LevelsWithKeyEventsAndAReplay()
    {
        var data = new TheoryData<int>();
        foreach (int level in Declared.Keys.Order())
        {
            if (File.Exists(ReplayPath(level)) && !ReplaysThatSkip.Contains(level))
                data.Add(level);
        }
        return data;
    }

    [Fact]
    public void Every_designed_level_declares_its_key_events()
    {
        for (int level = 1; level <= 22; level++)
            Assert.True(Declared.TryGetValue(level, out List<string>? names) && names.Count > 0, "level " + level + " declares no key event");
    }

    [Theory]
    [MemberData(nameof(LevelsWithKeyEventsAndAReplay))]
    public void A_levels_replay_raises_one_of_its_key_events_before_the_candy(int level)
    {
        // A minute, or the replay's length and its grace after it (a level can make the player wait).
        string replay = File.ReadAllText(ReplayPath(level));
        int frames = Math.Max(60 * 60, LevelReplay.Parse(replay).LastFrame + ReplayPlayer.GraceFrames);
        JobResult r = AttemptRun.Play(new Job(level, level, replay, frames));

        Assert.True(r.Won);
        Assert.Contains(r.KeyEvent, Declared[level]);
        Assert.InRange(r.KeyEventFrame, 0, r.WinFrame);
    }

    [Fact]
    public void Every_key_event_trigger_in_a_level_names_a_key_event_the_level_declares()
    {
        string scenes = Path.Combine(AppContext.BaseDirectory, "content", "scenes");
        int found = 0;
        foreach (string file in Directory.GetFiles(scenes, "Level*.scene.json"))
        {
            int level = int.Parse(LevelNumber().Match(Path.GetFileName(file)).Groups[1].Value);
            foreach (Match m in TriggerEvent().Matches(File.ReadAllText(file)))
            {
                found++;
                Assert.True(Declared.TryGetValue(level, out List<string>? names) && names.Contains(m.Groups[1].Value),
                    Path.GetFileName(file) + ": key event '" + m.Groups[1].Value + "' is not one level " + level + " declares");
            }
        }
        Assert.True(found > 0, "no level has a key event trigger");
    }

    private static string ReplayPath(int level) => Path.Combine(AppContext.BaseDirectory, "content", "replays", LevelReplay.FileName(level));

    [GeneratedRegex(@"^Level(\d+)\.scene\.json$")]
    private static partial Regex LevelNumber();

    [GeneratedRegex("\"type\": *\"KeyEventTrigger\", *\"keyEvent\": *\"([^\"]*)\"")]
    private static partial Regex TriggerEvent();
}
