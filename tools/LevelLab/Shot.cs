using System.Numerics;

namespace LevelLab;

/// <summary>One shot of an attempt: a press at a world point, or aimed from the character by an offset, at
/// <see cref="Press"/> seconds of play, held for <see cref="Hold"/> seconds.</summary>
internal readonly record struct Shot(bool FromCharacter, Vector2 Point, double Press, double Hold)
{
    public double Release => Press + Hold;
}
