/*
 * Holds an RGBA colour as four floats, with blending and hex parsing; FromHex is TryFromHex with
 * an exception in place of false.
 */
using System.Globalization;

namespace Engine.Core;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Blends alpha like the other channels; t isn't clamped, so values outside 0..1 go past a or
    /// b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        if (!TryFromHex(hex, out Color color))
            throw new FormatException("'" + hex + "' is not a colour; expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        return color;
    }

    public static bool TryFromHex(string hex, out Color color)
    {
        color = default;
        if (hex.Length is not (7 or 9) || hex[0] != '#')
            return false;
        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits are moved up to make room for a full alpha, so both forms unpack alike:
        // "#FF8000" becomes 0xFF8000FF, which gives R 1, G about 0.502, B 0 and A 1.
        if (hex.Length == 7)
            v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
