/*
 * Checks that PackTinted, which packs a whole array, gives the same values as Pack called colour
 * by colour. The list mixes runs of equal colours with near misses: 0 beside -0, NaN, which never
 * equals itself, and alphas 0.1 and 0.1000001.
 */
using Engine.Core;
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public sealed class PackedColorTests
{
    [Fact]
    public void Packing_a_mesh_tinted_packs_each_colour_as_one_at_a_time_does_through_runs_and_changes()
    {
        var red = new Color(1f, 0f, 0f);
        var faint = new Color(0.2f, 0.4f, 0.6f, 0.1f);
        Color[] colors =
        [
            red, red, red, faint, faint, red, new Color(0f, 0f, 0f, 0f), new Color(-0f, 0f, 0f, 0f),
            new Color(float.NaN, 0.5f, 2f, 1f), new Color(float.NaN, 0.5f, 2f, 1f), faint, new Color(0.2f, 0.4f, 0.6f, 0.1000001f),
        ];
        var tint = new Color(0.5f, 1f, 0.25f, 0.7f);
        var packed = new uint[colors.Length];

        PackedColor.PackTinted(colors, tint, packed);

        Assert.Equal(colors.Select(c => PackedColor.Pack(c, tint)), packed);
    }
}
