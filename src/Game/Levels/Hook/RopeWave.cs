using Game.Levels.Objects;
using System.Numerics;

namespace Game.Levels.Hook;

/// <summary>The drawn rope's shape: a sideways wave along the rope that dies away, and a reach that grows from the
/// character toward the hook after a launch.</summary>
public sealed class RopeWave
{
    public const int percision = 25;
    public const float forwardStraightenLineSpeed = 17.5f;
    public const float stickStraightenLineSpeed = 70f;
    public const float backStraightenLineSpeed = 100f;

    private readonly Curve shape;
    private readonly Curve progression;

    public RopeWave(Curve shape, Curve progression, float startWaveSize, float progressionSpeed)
    {
        this.shape = shape;
        this.progression = progression;
        StartWaveSize = startWaveSize;
        ProgressionSpeed = progressionSpeed;
    }

    public float StartWaveSize { get; }

    public float ProgressionSpeed { get; }

    public float WaveSize { get; private set; }

    public float MoveTime { get; private set; }

    public float StraightenLineSpeed { get; set; }

    public void Launch()
    {
        WaveSize = StartWaveSize;
        MoveTime = 0f;
        StraightenLineSpeed = forwardStraightenLineSpeed;
    }

    public void Stop() => WaveSize = 0f;

    /// <summary>Advances by a frame; true while there is still a wave to draw.</summary>
    public bool Advance(float deltaTime)
    {
        MoveTime += deltaTime;
        if (WaveSize > 0f)
        {
            WaveSize = MathF.Max(WaveSize - deltaTime * StraightenLineSpeed, 0f);
            return true;
        }
        WaveSize = 0f;
        return false;
    }

    /// <summary>Fills <paramref name="points"/> (<see cref="percision"/> of them) with the waving line.</summary>
    public void Build(Vector2 character, Vector2 hook, Span<Vector2> points)
    {
        Vector2 along = hook - character;
        float length = along.Length();
        Vector2 normal = length > 0.00001f ? new Vector2(-along.Y, along.X) / length : Vector2.Zero;
        float reach = Math.Clamp(progression.Evaluate(MoveTime) * ProgressionSpeed, 0f, 1f);
        int last = points.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            float t = last > 0 ? (float)i / last : 0f;
            Vector2 target = character + along * Math.Clamp(t, 0f, 1f) + normal * (shape.Evaluate(t) * WaveSize);
            points[i] = character + (target - character) * reach;
        }
    }
}
