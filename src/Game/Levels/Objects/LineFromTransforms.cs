using Engine.Core;
using Engine.Graphics;
using System.Numerics;

namespace Game.Levels.Objects;

/// <summary>Draws its line through a list of objects, point by point in list order.</summary>
public sealed class LineFromTransforms : Component
{
    private const float SamePointSquared = 1e-10f;

    public List<Transform?> transforms = [];

    private LineRenderer? lineRenderer;

    /// <summary>The object at that place of the list, or none outside it.</summary>
    public Transform? GetTransform(int index) => index >= 0 && index < transforms.Count ? transforms[index] : null;

    public void AddTransform(Transform lineTransform) => transforms.Add(lineTransform);

    protected override void Awake() => lineRenderer = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (lineRenderer is null || !lineRenderer.IsAlive)
        {
            lineRenderer = GetComponent<LineRenderer>();
            if (lineRenderer is null)
                return;
        }
        if (lineRenderer.PositionCount != transforms.Count)
            lineRenderer.PositionCount = transforms.Count;
        for (int i = 0; i < lineRenderer.PositionCount; i++)
        {
            Transform? entry = transforms[i];
            // A removed object leaves its point and the ones after it as they were.
            if (entry is null || !entry.SceneObject.IsAlive)
                return;
            Vector2 at = entry.Position;
            if (Vector2.DistanceSquared(lineRenderer.GetPosition(i), at) < SamePointSquared)
                continue;
            lineRenderer.SetPosition(i, at);
        }
    }
}
