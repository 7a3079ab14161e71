using Game.Levels.Replays;
using System.Numerics;

namespace LevelLab;

/// <summary>How attempts are drawn from a seed, and how an attempt becomes a replay the game plays.</summary>
internal static class AttemptPlan
{
    /// <summary>Seconds a run goes on after its last shot, for what the shots set going to play out.</summary>
    public const double SettleSeconds = 6;

    /// <summary>Seconds the probe gives its shots in all: no move in this long is a soft lock.</summary>
    public const double ProbeSeconds = 10;

    /// <summary>How far from the character an aimed press is made: the hook flies the press's way to its full reach
    /// whatever the distance, and this close the press is on the view wherever the camera is, even with the character
    /// at a wall or on the ground (a press off the view, like one on a button, is no touch of the level's).</summary>
    public const float AimOffset = 0.4f;

    /// <summary>The probe's fans: each this many shots, one every <see cref="ProbeSeconds"/> / this.</summary>
    public const int FanShots = 8;

    /// <summary>Fans played for a resting place, each turned by a share of the angle between two of its shots, so
    /// together they aim every 360 / (<see cref="FanShots"/> x this) degrees.</summary>
    public const int Fans = 2;

    // The playfield a press at a world point can aim at: the walls and the view's height. Where the camera does not
    // show the point just then, the press does nothing, as a player's finger could not make it.
    private const float FieldHalfWidth = 9.8f;
    private const float FieldHalfHeight = 3.85f;

    /// <summary>The seed of one attempt of a level in a lab run.</summary>
    public static ulong AttemptSeed(ulong labSeed, int level, int index) => Draws.Mix(labSeed, (ulong)level, (ulong)index);

    /// <summary>1 to <paramref name="maxShots"/> shots: the first once the level has settled, then each after a pause;
    /// half pressed at a point of the playfield, half aimed from the character in any direction.</summary>
    public static List<Shot> Draw(ulong seed, int maxShots)
    {
        var d = new Draws(seed);
        int count = d.Int(1, maxShots);
        var shots = new List<Shot>(count);
        double t = d.Between(1.0, 2.5);
        for (int i = 0; i < count; i++)
        {
            Shot shot;
            if (d.Unit() < 0.5)
            {
                float angle = (float)d.Between(0, 2 * Math.PI);
                shot = new Shot(true, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * AimOffset, t, d.Between(0.2, 3.0));
            }
            else
            {
                var point = new Vector2((float)d.Between(-FieldHalfWidth, FieldHalfWidth), (float)d.Between(-FieldHalfHeight, FieldHalfHeight));
                shot = new Shot(false, point, t, d.Between(0.2, 3.0));
            }
            shots.Add(shot);
            t = shot.Release + d.Between(0.3, 2.0);
        }
        return shots;
    }

    /// <summary>Frames of play a run of these shots is given.</summary>
    public static int Frames(IReadOnlyList<Shot> shots) => ToFrame((shots.Count > 0 ? shots[^1].Release : 0) + SettleSeconds);

    public static LevelReplay ToReplay(int level, IReadOnlyList<Shot> shots) => new(level, LevelReplay.DefaultFrameTime, Touches(shots));

    /// <summary>A probe of a resting place: the attempt as it was played, then fan <paramref name="fan"/>'s shots aimed
    /// from the character one after the other, from <paramref name="fromFrame"/> on.</summary>
    public static LevelReplay Probe(LevelReplay attempt, int fromFrame, int fan)
    {
        double start = fromFrame * attempt.FrameTime;
        var touches = new List<ReplayTouch>(attempt.Touches);
        foreach (Shot shot in ProbeFan(start, fan))
            AddShot(touches, shot, attempt.FrameTime);
        return new LevelReplay(attempt.Level, attempt.FrameTime, touches);
    }

    /// <summary>Straight up first, then ever further round to both sides, each shot held long enough for the hook to fly
    /// its full reach and pull.</summary>
    public static List<Shot> ProbeFan(double start, int fan)
    {
        double step = 360.0 / FanShots, each = ProbeSeconds / FanShots;
        var shots = new List<Shot>(FanShots);
        for (int i = 0; i < FanShots; i++)
        {
            // 0, +1, -1, +2, -2 ... steps from straight up.
            int side = (i + 1) / 2 * (i % 2 == 1 ? 1 : -1);
            double degrees = 90 + (side + (double)fan / Fans) * step;
            float a = (float)(degrees * Math.PI / 180);
            shots.Add(new Shot(true, new Vector2(MathF.Cos(a), MathF.Sin(a)) * AimOffset, start + 0.05 + i * each, each - 0.25));
        }
        return shots;
    }

    public static int ToFrame(double seconds) => (int)Math.Round(seconds / LevelReplay.DefaultFrameTime);

    private static List<ReplayTouch> Touches(IReadOnlyList<Shot> shots)
    {
        var touches = new List<ReplayTouch>(shots.Count * 2);
        foreach (Shot shot in shots)
            AddShot(touches, shot, LevelReplay.DefaultFrameTime);
        return touches;
    }

    private static void AddShot(List<ReplayTouch> touches, Shot shot, double frameTime)
    {
        int press = (int)Math.Round(shot.Press / frameTime);
        // A press and its release never share a frame, so every shot is a touch the game sees.
        int release = Math.Max(press + 1, (int)Math.Round(shot.Release / frameTime));
        touches.Add(new ReplayTouch(press, ReplayTouchKind.Press, shot.Point, shot.FromCharacter));
        touches.Add(new ReplayTouch(release, ReplayTouchKind.Release, Vector2.Zero, false));
    }
}
