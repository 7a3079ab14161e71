namespace Engine.Tweens;

/// <summary>How a path tween draws its path and whether it turns what it moves.</summary>
public readonly record struct PathOptions(PathType Type = PathType.Linear, int Resolution = PathOptions.DefaultResolution)
{
    /// <summary>Samples per segment that measure a curve when none are given.</summary>
    public const int DefaultResolution = 10;

    /// <summary>When set, receives the heading in degrees (the x axis along the path) at every step.</summary>
    public Action<float>? Orient { get; init; }
}
