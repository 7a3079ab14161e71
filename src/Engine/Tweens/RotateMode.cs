namespace Engine.Tweens;

/// <summary>How a rotation tween reads its end angle.</summary>
public enum RotateMode
{
    /// <summary>Turns the short way round to the end angle.</summary>
    Shortest,

    /// <summary>Turns through every degree between the start and the end angle, past 360 if asked.</summary>
    Exact,

    /// <summary>Turns by the given angle from where it starts.</summary>
    Relative,
}
