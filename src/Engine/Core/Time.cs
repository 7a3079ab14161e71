namespace Engine.Core;

/// <summary>The clock of the running frame loop.</summary>
public static class Time
{
    /// <summary>The longest frame the loop simulates; longer frames are cut so physics never falls behind for good.</summary>
    public const float MaxFrameTime = 0.1f;

    private static float timeScale = 1f;

    /// <summary>Scaled seconds of this frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside a physics step.</summary>
    public static float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scale of game time; 0 freezes it and runs no physics step.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static double GameTime { get; private set; }

    /// <summary>Scaled seconds of physics simulated since start.</summary>
    public static double FixedTime { get; private set; }

    /// <summary>Real seconds since start (the host's clock, or the manual clock of a test).</summary>
    public static double RealTimeSinceStartup { get; private set; }

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        FrameDeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        GameTime = 0;
        FixedTime = 0;
        RealTimeSinceStartup = 0;
        FrameCount = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(double realDelta)
    {
        double real = Math.Max(0, realDelta);
        UnscaledDeltaTime = (float)real;
        RealTimeSinceStartup += real;
        FrameDeltaTime = (float)(Math.Min(real, MaxFrameTime) * timeScale);
        GameTime += FrameDeltaTime;
        FrameCount++;
    }

    internal static void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
