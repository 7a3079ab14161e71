/*
 * Names the surface tags and tells which families a tag belongs to. The overloads for scene
 * objects hand their tag to the string versions, so each family is defined in one place.
 */
using Engine.Core;

namespace Game.Levels.Contacts;

/// <summary>The surface tags level scenes put on objects, and their families. Tags match exactly.</summary>
public static class Tag
{
    public static readonly string BOUNCE = "Bounce";
    public static readonly string CLIMB = "Climb";
    public static readonly string CLIMB_SMALL = "ClimbSmall";
    public static readonly string BOUNCE_CLIMB = "BounceClimb";
    public static readonly string BOUNCE_SMALL = "BounceSmall";
    public static readonly string SMALL = "Small";
    public static readonly string WATER = "Water";
    public static readonly string GROUND = "Ground";
    public static readonly string NO_WATER_SOUND = "NoWaterSound";

    /// <summary>
    /// Families overlap: BounceClimb also passes IsClimb and BounceSmall also passes IsSmall, so
    /// test order matters to callers that branch on them.
    /// </summary>
    public static bool IsBounce(string? tag) => tag == BOUNCE || tag == BOUNCE_CLIMB || tag == BOUNCE_SMALL;

    public static bool IsClimb(string? tag) => tag == CLIMB || tag == CLIMB_SMALL || tag == BOUNCE_CLIMB;

    public static bool IsSmall(string? tag) => tag == SMALL || tag == CLIMB_SMALL || tag == BOUNCE_SMALL;

    /// <summary>
    /// The comparison is case-sensitive, so "water" does not match.
    /// </summary>
    public static bool IsWater(string? tag) => tag == WATER;

    public static bool IsGround(string? tag) => tag == GROUND;

    public static bool IsNoWaterSound(string? tag) => tag == NO_WATER_SOUND;

    /// <summary>
    /// A null object gives a null tag, which equals none of the names, so the answer is false.
    /// </summary>
    public static bool IsBounce(SceneObject? obj) => IsBounce(obj?.Tag);

    public static bool IsClimb(SceneObject? obj) => IsClimb(obj?.Tag);

    public static bool IsSmall(SceneObject? obj) => IsSmall(obj?.Tag);

    public static bool IsWater(SceneObject? obj) => IsWater(obj?.Tag);

    public static bool IsGround(SceneObject? obj) => IsGround(obj?.Tag);

    public static bool IsNoWaterSound(SceneObject? obj) => IsNoWaterSound(obj?.Tag);
}
