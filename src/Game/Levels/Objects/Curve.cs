/*
 * Interpolates a value over time with a cubic through sorted keys. Read turns scene JSON into
 * keys, the constructor checks them and works out one slope per key, and Evaluate only reads the
 * three parallel arrays. RegisterReader hands Read to the scene loader when the module
 * initialises.
 */
using Engine.Core;
using Engine.Scenes;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Game.Levels.Objects;

/// <summary>A curve through keys [time, value], smooth between them (each key's slope from its neighbours) and flat
/// beyond the ends. Scene data writes it as [[t, v], [t, v], ...] with times rising.</summary>
public sealed class Curve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] slopes;

    public Curve(ReadOnlySpan<(float Time, float Value)> keys)
    {
        if (keys.Length == 0)
            throw new FormatException("a curve needs at least one key");
        times = new float[keys.Length];
        values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
                throw new FormatException("key " + i + ": expected numbers");
            // Strictly rising times keep each span above zero, so the divisions here and in
            // Evaluate are sound.
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new FormatException("key " + i + ": times must rise from key to key");
            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }
        slopes = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // An end key uses itself as its missing neighbour, and a lone key gets slope 0. Keys
            // (0, 0), (1, 2), (3, 2) give slopes 2, 2/3 and 0.
            int a = Math.Max(0, i - 1), b = Math.Min(keys.Length - 1, i + 1);
            slopes[i] = a == b ? 0f : (values[b] - values[a]) / (times[b] - times[a]);
        }
    }

    public float Evaluate(float t)
    {
        int last = times.Length - 1;
        if (t <= times[0])
            return values[0];
        if (t >= times[last])
            return values[last];
        int i = 0;
        // The early returns leave t below the last time, so the search stops before running off
        // the array.
        while (times[i + 1] < t)
            i++;
        float span = times[i + 1] - times[i];
        float s = (t - times[i]) / span;
        float s2 = s * s, s3 = s2 * s;
        // Slopes are per unit of time while s runs from 0 to 1, hence the factor span. With keys
        // (0, 0) and (2, 4) both slopes are 2, and t = 1 gives 0 + 0.5 + 2 - 0.5 = 2.
        return (2f * s3 - 3f * s2 + 1f) * values[i] + (s3 - 2f * s2 + s) * span * slopes[i]
            + (-2f * s3 + 3f * s2) * values[i + 1] + (s3 - s2) * span * slopes[i + 1];
    }

    public static Curve Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0)
            throw new FormatException("expected a curve [[time, value], ...]");
        var keys = new (float, float)[e.GetArrayLength()];
        int i = 0;
        foreach (JsonElement key in e.EnumerateArray())
        {
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
                throw new FormatException("curve key " + i + ": expected [time, value]");
            keys[i++] = (ContentValues.Float(key[0]), ContentValues.Float(key[1]));
        }
        return new Curve(keys);
    }

    // Rope lines and other components hold curves from scene data, so the reader must be known before a level loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the game registers its own field readers once, at load")]
    internal static void RegisterReader() => SceneValues.Register(Read);
}
