/*
 * Draws a polyline as one solid quad per segment, with a feathered strip along both long sides and
 * discs at the joints. The points live in an array that may be longer than the line, so
 * PositionCount, not the array's length, bounds each access and the drawing. Draw takes the points
 * to world space first and builds the geometry there, so width is in world units even when the
 * points are the object's own.
 */
using Engine.Core;
using System.Numerics;

namespace Engine.Graphics;

/// <summary>A polyline through points (world units, or the object's own with useWorldSpace off), of one width and colour.</summary>
public sealed class LineRenderer : Renderer
{
    [SceneField] private Vector2[] positions = [];
    [SceneField] private float width = 0.1f;
    [SceneField] private Color color = Color.White;
    [SceneField] private bool useWorldSpace = true;
    [SceneField] private bool loop;

    /// <summary>
    /// Negative until PositionCount is first set; until then the whole positions array is the line.
    /// </summary>
    private int count = -1;

    /// <summary>How many points the line has; growing it repeats the last point (or the origin).</summary>
    public int PositionCount
    {
        get => count < 0 ? positions.Length : count;
        set
        {
            int n = Math.Max(0, value);
            if (n > positions.Length)
            {
                // The last point and the old count are read before count changes, since
                // PositionCount depends on it.
                Vector2 last = PositionCount > 0 ? positions[PositionCount - 1] : Vector2.Zero;
                int old = PositionCount;
                // At least doubles the array, so adding points one by one seldom reallocates.
                // Going from 4 points to 5 makes room for 8, fills index 4 and sets count to 5;
                // the spare slots are not part of the line.
                Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
                for (int i = old; i < n; i++)
                    positions[i] = last;
            }
            count = n;
        }
    }

    public float Width
    {
        get => width;
        set => width = MathF.Max(0f, value);
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set => useWorldSpace = value;
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>
    /// Checked against PositionCount because an index in the spare slots would pass the array's own
    /// bounds check.
    /// </summary>
    public Vector2 GetPosition(int index) =>
        index >= 0 && index < PositionCount ? positions[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "the line has " + PositionCount + " points");

    public void SetPosition(int index, Vector2 position)
    {
        if (index < 0 || index >= PositionCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "the line has " + PositionCount + " points");
        positions[index] = position;
    }

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        // Must come before the copy: it makes the array long enough, and CopyTo throws when the
        // target is too short.
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    protected internal override void Draw(DrawList list, in CameraView view)
    {
        int n = PositionCount;
        if (n < 2 || width <= 0f || color.A <= 0f)
            return;
        uint packed = PackedColor.Pack(color);
        float half = width * 0.5f;
        // Converts the feather from pixels to world units, so the soft edge looks equally wide at
        // any zoom; the test avoids dividing by zero.
        float feather = view.PixelsPerUnit > 0f ? ShapeRenderer.FeatherPixels / view.PixelsPerUnit : 0f;
        Matrix3x2 toWorld = useWorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        // Three points give two segments, or three when looped; the modulo below then joins point
        // 2 back to point 0.
        int segments = loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = Vector2.Transform(positions[i], toWorld), b = Vector2.Transform(positions[(i + 1) % n], toWorld);
            Vector2 d = b - a;
            float len = d.Length();
            // Coinciding points have no direction, and dividing by their length would put NaN or
            // huge values into the normal.
            if (len < 1e-6f)
                continue;
            // The direction turned a quarter and scaled to length 1: d = (2, 0) gives (0, 1), so a
            // width of 0.1 puts the sides 0.05 either way.
            Vector2 normal = new Vector2(-d.Y, d.X) / len;
            Vector2 side = normal * half, fade = normal * feather;
            list.AddQuad(a - side, b - side, b + side, a + side, packed, packed);
            // The two strips fade from the line's colour to 0, which is fully transparent in
            // premultiplied alpha; their outer corners come last.
            list.AddQuad(a + side, b + side, b + side + fade, a + side + fade, packed, 0u);
            list.AddQuad(b - side, a - side, a - side - fade, b - side - fade, packed, 0u);
            // A round joint fills the gap a bend leaves between two segments.
            if (i > 0 || loop)
                list.AddDisc(a, half, JointSegments(half, view), packed);
        }
    }

    /// <summary>
    /// About one disc segment per pixel of radius, kept within 6 to 24: radius 0.25 at 64 pixels
    /// per unit gives 16.
    /// </summary>
    private static int JointSegments(float radius, in CameraView view) =>
        Math.Clamp((int)(radius * view.PixelsPerUnit), 6, 24);
}
