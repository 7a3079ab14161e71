namespace Engine.Tweens;

/// <summary>The clock a tween advances by.</summary>
public enum TweenTime
{
    /// <summary>Scaled game time, each frame: a time scale of 0 freezes it.</summary>
    Scaled,

    /// <summary>Real time, each frame, whatever the time scale.</summary>
    Unscaled,

    /// <summary>The fixed physics step, inside each step.</summary>
    Physics,
}
