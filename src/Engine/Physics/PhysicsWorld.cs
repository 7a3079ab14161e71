using Engine.Core;
using System.Numerics;

namespace Engine.Physics;

/// <summary>The running world's gravity and its queries. Queries see every enabled collider on the layers of the mask,
/// triggers too unless told otherwise.</summary>
public static class PhysicsWorld
{
    private static PhysicsSystem System => Runtime.Current.GetOrAddSystem<PhysicsSystem>();

    /// <summary>Units per second squared, (0, -6) at start; it stays until set again, and setting it wakes every body.</summary>
    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>The nearest collider along the ray, if any within <paramref name="distance"/>.</summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit, float distance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool hitTriggers = true)
    {
        hit = default;
        return System.Queries.Raycast(origin, direction, distance, layerMask, hitTriggers, new Span<RaycastHit>(ref hit)) > 0;
    }

    /// <summary>Every collider along the ray into <paramref name="results"/>, nearest first; returns how many.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit[] results, float distance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool hitTriggers = true) =>
        System.Queries.Raycast(origin, direction, distance, layerMask, hitTriggers, results);

    /// <summary>A collider that contains the point, or none.</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = LayerMask.AllLayers, bool hitTriggers = true) =>
        System.Queries.OverlapPoint(point, layerMask, hitTriggers);

    /// <summary>The colliders that overlap the circle into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapCircle(Vector2 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers,
        bool hitTriggers = true) =>
        System.Queries.OverlapCircle(center, radius, layerMask, hitTriggers, results);

    /// <summary>The colliders that overlap the box (turned by <paramref name="degrees"/>) into <paramref name="results"/>.</summary>
    public static int OverlapBox(Vector2 center, Vector2 size, float degrees, Collider[] results, int layerMask = LayerMask.AllLayers,
        bool hitTriggers = true) =>
        System.Queries.OverlapBox(center, size, degrees, layerMask, hitTriggers, results);
}
