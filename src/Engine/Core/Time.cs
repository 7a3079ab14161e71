namespace Engine.Core;

/// <summary>The clock of the running frame loop; every run starts at zero.</summary>
public static class Time
{
    /// <summary>The longest frame the loop simulates; longer frames are cut so physics never falls behind for good.</summary>
    public const float MaxFrameTime = 0.1f;

    private static readonly RunStatic<float> timeScale = new(1f);
    private static readonly RunStatic<float> frameDeltaTime = new();
    private static readonly RunStatic<float> unscaledDeltaTime = new();
    private static readonly RunStatic<float> fixedDeltaTime = new(0.02f);
    private static readonly RunStatic<double> gameTime = new();
    private static readonly RunStatic<double> fixedTime = new();
    private static readonly RunStatic<double> realTimeSinceStartup = new();
    private static readonly RunStatic<int> frameCount = new();
    private static readonly RunStatic<bool> inFixedStep = new();

    /// <summary>Scaled seconds of this frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside a physics step.</summary>
    public static float FrameDeltaTime => frameDeltaTime.Value;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => unscaledDeltaTime.Value;

    public static float FixedDeltaTime { get => fixedDeltaTime.Value; set => fixedDeltaTime.Value = value; }

    /// <summary>Scale of game time; 0 freezes it and runs no physics step.</summary>
    public static float TimeScale
    {
        get => timeScale.Value;
        set => timeScale.Value = value >= 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static double GameTime => gameTime.Value;

    /// <summary>Scaled seconds of physics simulated since start.</summary>
    public static double FixedTime => fixedTime.Value;

    /// <summary>Real seconds since start (the host's clock, or the manual clock of a test).</summary>
    public static double RealTimeSinceStartup => realTimeSinceStartup.Value;

    public static int FrameCount => frameCount.Value;

    public static bool InFixedStep { get => inFixedStep.Value; internal set => inFixedStep.Value = value; }

    internal static void BeginFrame(double realDelta)
    {
        double real = Math.Max(0, realDelta);
        unscaledDeltaTime.Value = (float)real;
        realTimeSinceStartup.Value += real;
        frameDeltaTime.Value = (float)(Math.Min(real, MaxFrameTime) * timeScale.Value);
        gameTime.Value += frameDeltaTime.Value;
        frameCount.Value++;
    }

    internal static void AdvanceFixed() => fixedTime.Value += fixedDeltaTime.Value;
}
