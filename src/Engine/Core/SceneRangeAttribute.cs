using System.Globalization;
using System.Numerics;

namespace Engine.Core;

/// <summary>The numbers scene data may give a field, or each part of a vector field: from <see cref="Min"/> (above it
/// with <see cref="AboveMin"/>) to <see cref="Max"/>. A value outside is a load error naming the field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneRangeAttribute(double min) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; set; } = double.MaxValue;

    public bool AboveMin { get; set; }

    /// <summary>What is wrong with <paramref name="value"/>, or null when it is in range (or not a number).</summary>
    public string? Problem(object? value) => value switch
    {
        float f => Problem(f),
        double d => Problem(d),
        int i => Problem(i),
        Vector2 v => Problem(v.X) ?? Problem(v.Y),
        _ => null,
    };

    private string? Problem(double value)
    {
        bool inRange = (AboveMin ? value > Min : value >= Min) && value <= Max;
        if (inRange)
            return null;
        string lower = (AboveMin ? "above " : "at least ") + Min.ToString(CultureInfo.InvariantCulture);
        string upper = Max < double.MaxValue ? " and at most " + Max.ToString(CultureInfo.InvariantCulture) : "";
        return value.ToString(CultureInfo.InvariantCulture) + " is out of range: it must be " + lower + upper;
    }
}
