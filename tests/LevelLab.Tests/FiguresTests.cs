using System.Numerics;

namespace LevelLab.Tests;

public class FiguresTests
{
    private int nextId;

    [Fact]
    public void A_levels_figures_count_drawn_attempts_by_their_shots_and_leave_the_replay_aside()
    {
        List<Attempt> attempts =
        [
            Replay(won: true),
            Drawn(shots: 1, won: false),
            Drawn(shots: 1, won: true, winFrame: 120, presses: 1),
            Drawn(shots: 3, won: true, winFrame: 600, presses: 2),
            Drawn(shots: 3, won: false),
            Drawn(shots: 3, won: false),
            Drawn(shots: 3, won: true, winFrame: 300, presses: 3),
        ];

        LevelFigures f = LevelFigures.Of(4, ["Flushed"], attempts, [], maxShots: 3);

        Assert.Equal((6, 3), (f.Attempts, f.Wins));
        Assert.Equal(0.5, f.WinRate(1));
        Assert.True(double.IsNaN(f.WinRate(2)));
        Assert.Equal(0.5, f.WinRate(3));
        Assert.Equal(1, f.FewestShots);
        Assert.Equal(5.0, f.MedianWinSeconds);
        Assert.True(f.ReplayWon);
    }

    [Theory]
    [InlineData(new[] { 60 }, 1.0)]
    [InlineData(new[] { 60, 180 }, 2.0)]
    [InlineData(new[] { 600, 60, 180, 240 }, 3.5)]
    public void The_median_win_time_is_the_middle_win_or_the_mean_of_the_two_middle_ones(int[] winFrames, double seconds)
    {
        var attempts = winFrames.Select(w => Drawn(shots: 1, won: true, winFrame: w, presses: 1)).ToList();

        Assert.Equal(seconds, LevelFigures.Of(1, [], attempts, [], 1).MedianWinSeconds!.Value, 6);
    }

    [Theory]
    // Key event frame, win frame: a win is a skip when no key event came before the candy was reached.
    [InlineData(-1, 300, true)]
    [InlineData(400, 300, true)]
    [InlineData(300, 300, false)]
    [InlineData(100, 300, false)]
    public void A_win_without_a_key_event_before_the_candy_is_a_skip(int keyFrame, int winFrame, bool skip)
    {
        Attempt a = Drawn(shots: 2, won: true, winFrame: winFrame, presses: 2, keyFrame: keyFrame);

        Assert.Equal(skip, a.IsSkip);
        Assert.Equal(skip ? 1 : 0, LevelFigures.Of(8, ["PileTipped"], [a], [], 2).Skips);
        Assert.Null(LevelFigures.Of(8, [], [a], [], 2).Skips);
    }

    [Fact]
    public void A_first_shot_aimed_from_the_character_is_drawn_where_the_rope_reaches_along_the_aim()
    {
        Attempt aimed = Drawn(shots: 1, won: true, winFrame: 100, presses: 1, press: new Vector2(2f, 1.4f), character: new Vector2(2f, 1f));
        Attempt pointed = Drawn(shots: 1, won: true, winFrame: 100, presses: 1, press: new Vector2(-6f, 2f), character: new Vector2(2f, 1f));

        LevelFigures f = LevelFigures.Of(1, [], [aimed, pointed], [], 1);

        Assert.Equal([new Vector2(2f, 10f), new Vector2(-6f, 2f)], f.WinningFirstShots);
    }

    [Fact]
    public void The_heat_map_marks_a_winning_shot_where_it_was_aimed_with_up_at_the_top()
    {
        Attempt a = Drawn(shots: 1, won: true, winFrame: 100, presses: 1, press: new Vector2(5f, 3f), character: new Vector2(-5f, -2f));
        Raster map = Pictures.HeatMap(LevelFigures.Of(1, [], [a], [], 1));
        Raster empty = Pictures.HeatMap(LevelFigures.Of(1, [], [], [], 1));

        var changed = new List<(int X, int Y)>();
        for (int y = 40; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                if (map.Get(x, y) != empty.Get(x, y))
                    changed.Add((x, y));
            }
        }
        // 40 pixels a unit from the left wall at -9.8 and, below the title, from the top of the view at 3.85. The mark is
        // the quarter-unit cell the point lies in.
        Assert.NotEmpty(changed);
        Assert.InRange((changed.Min(p => p.X) + changed.Max(p => p.X)) / 2.0 / 40 - 9.8, 4.75, 5.25);
        int pointRow = 30 + (int)((3.85 - 3) * 40);
        Assert.InRange(pointRow, changed.Min(p => p.Y), changed.Max(p => p.Y));
        Assert.True(changed.Max(p => p.Y) - changed.Min(p => p.Y) < 10);
    }

    private Attempt Replay(bool won) =>
        new(1, null, [], Job()) { Result = new JobResult { Won = won, WinFrame = won ? 200 : -1 } };

    private Attempt Drawn(int shots, bool won, int winFrame = -1, int presses = 0, int keyFrame = -1, Vector2? press = null, Vector2? character = null)
    {
        var plan = Enumerable.Range(0, shots).Select(i => new Shot(false, Vector2.Zero, 1 + i * 2, 1)).ToList();
        Vector2 p = press ?? new Vector2(1, 1), c = character ?? new Vector2(-5, -2);
        return new Attempt(1, (ulong)nextId, plan, Job())
        {
            Result = new JobResult
            {
                Won = won,
                WinFrame = winFrame,
                Presses = presses,
                KeyEvent = keyFrame >= 0 ? "Event" : null,
                KeyEventFrame = keyFrame,
                PressPoints = [p.X, p.Y],
                CharacterAtPresses = [c.X, c.Y],
            },
        };
    }

    private Job Job() => new(nextId++, 1, "{}", 60);
}
