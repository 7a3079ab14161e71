/*
 * Checks how Tag reads surface tags: the bounce, climb and small families, the single tags for
 * water, ground and silent water, and the same questions asked of a scene object. The first two
 * groups need only strings, while the last needs a run to create an object in.
 */
using Engine.Core;
using Game.Levels.Contacts;
using Game.Tests.Support;

namespace Game.Tests.Levels.Contacts;

public sealed class SurfaceTagTests
{
    /// <summary>
    /// The families overlap: BounceClimb is in two, and ClimbSmall is both climb and small. A null
    /// or empty tag is in none and does not throw.
    /// </summary>
    [Theory]
    [InlineData("Bounce", true, false, false)]
    [InlineData("Climb", false, true, false)]
    [InlineData("ClimbSmall", false, true, true)]
    [InlineData("BounceClimb", true, true, false)]
    [InlineData("BounceSmall", true, false, true)]
    [InlineData("Small", false, false, true)]
    [InlineData("Ground", false, false, false)]
    [InlineData("Untagged", false, false, false)]
    // Tags match exactly: case and spacing count.
    [InlineData("bounce", false, false, false)]
    [InlineData("Bounce ", false, false, false)]
    [InlineData("", false, false, false)]
    [InlineData(null, false, false, false)]
    public void Families_of_a_tag(string? tag, bool bounce, bool climb, bool small)
    {
        Assert.Equal(bounce, Tag.IsBounce(tag));
        Assert.Equal(climb, Tag.IsClimb(tag));
        Assert.Equal(small, Tag.IsSmall(tag));
    }

    [Theory]
    [InlineData("Water", true, false, false)]
    [InlineData("Ground", false, true, false)]
    [InlineData("NoWaterSound", false, false, true)]
    [InlineData("water", false, false, false)]
    [InlineData("GroundX", false, false, false)]
    public void Single_tag_tests(string tag, bool water, bool ground, bool noWaterSound)
    {
        Assert.Equal(water, Tag.IsWater(tag));
        Assert.Equal(ground, Tag.IsGround(tag));
        Assert.Equal(noWaterSound, Tag.IsNoWaterSound(tag));
    }

    [Fact]
    public void An_object_is_judged_by_its_tag_and_no_object_by_nothing()
    {
        // The scene object is created inside this run, so the run has to be started first.
        using var run = BareRun.Start();
        SceneObject wall = SceneObject.Create("Wall");
        wall.Tag = "BounceClimb";

        Assert.True(Tag.IsBounce(wall));
        Assert.True(Tag.IsClimb(wall));
        // The cast selects the overload that takes an object, as the string overload would accept
        // null too.
        Assert.False(Tag.IsGround((SceneObject?)null));
        Assert.False(Tag.IsNoWaterSound((SceneObject?)null));
    }
}
