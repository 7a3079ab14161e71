using Engine.Core;
using Engine.Graphics;
using System.Numerics;

namespace Engine.CameraRig;

/// <summary>
/// Moves its camera toward the weighted position of its follow targets plus a manual offset, eased by a smoothing
/// time, no faster than the speed limit on its object and keeping the view inside the side limits on its object.
/// It follows once a frame, after the late updates; <see cref="Advance"/> steps it by hand.
/// </summary>
public sealed class CameraRig : Component
{
    /// <summary>Seconds to close most of the gap to the targets; 0 moves at once (still under the speed limit).</summary>
    public float smoothTime = 0.25f;

    /// <summary>Targets set in scene data, followed with full influence on both axes from the start.</summary>
    public List<Transform> follow = [];

    private readonly List<CameraTarget> targets = [];
    private CameraRigSpeedLimit? speedLimit;
    private CameraRigSideLimits? sideLimits;
    private Vector2 viewSize = new(16f, 9f);

    public IReadOnlyList<CameraTarget> Targets => targets;

    /// <summary>Added to the targets' position; the look-ahead of a level.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The weighted position of the targets without the offset; the camera's own where no target pulls.</summary>
    public Vector2 TargetsPosition
    {
        get
        {
            Vector2 camera = Transform.Position;
            float x = 0f, wx = 0f, y = 0f, wy = 0f;
            for (int i = 0; i < targets.Count; i++)
            {
                CameraTarget target = targets[i];
                if (!target.Transform.SceneObject.IsAlive)
                    continue;
                Vector2 p = target.Transform.Position + target.Offset;
                float h = target.HorizontalInfluence * target.Weight;
                float v = target.VerticalInfluence * target.Weight;
                x += p.X * h;
                wx += h;
                y += p.Y * v;
                wy += v;
            }
            return new Vector2(wx > 0f ? x / wx : camera.X, wy > 0f ? y / wy : camera.Y);
        }
    }

    /// <summary>Follows <paramref name="transform"/>, fading it in over <paramref name="blendDuration"/> seconds.</summary>
    public CameraTarget AddTarget(Transform transform, float horizontalInfluence = 1f, float verticalInfluence = 1f, float blendDuration = 0f, Vector2 offset = default)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            CameraTarget known = targets[i];
            if (known.Transform == transform)
            {
                known.HorizontalInfluence = horizontalInfluence;
                known.VerticalInfluence = verticalInfluence;
                known.Offset = offset;
                known.Stay();
                return known;
            }
        }
        var target = new CameraTarget(transform, horizontalInfluence, verticalInfluence, Math.Max(0f, blendDuration), offset);
        targets.Add(target);
        return target;
    }

    /// <summary>Stops following <paramref name="transform"/>, fading it out over <paramref name="duration"/> seconds.</summary>
    public void RemoveTarget(Transform transform, float duration = 0f)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i].Transform != transform)
                continue;
            targets[i].Leave(duration);
            if (targets[i].IsGone)
                targets.RemoveAt(i);
        }
    }

    /// <summary>Puts the camera at <paramref name="position"/> at once, as far as the side limits let it.</summary>
    public void MoveTo(Vector2 position) => Transform.Position = Limit(position);

    /// <summary>Puts the camera on its targets (plus the offset) at once.</summary>
    public void Snap() => MoveTo(TargetsPosition + Offset);

    /// <summary>Takes the view size from the camera on its object, after the camera or the screen changed.</summary>
    public void UpdateScreenSize()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            float height = camera.OrthographicSize * 2f;
            viewSize = new Vector2(height * camera.Aspect, height);
        }
    }

    /// <summary>One follow step of <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            targets[i].Blend(deltaTime);
            if (targets[i].IsGone)
                targets.RemoveAt(i);
        }
        Vector2 current = Transform.Position;
        Vector2 wanted = Limit(TargetsPosition + Offset);
        float share = smoothTime > 0f ? 1f - MathF.Exp(-deltaTime / smoothTime) : 1f;
        Vector2 move = (wanted - current) * share;
        if (speedLimit is not null)
        {
            float maxX = speedLimit.MaxHorizontalSpeed * deltaTime;
            float maxY = speedLimit.MaxVerticalSpeed * deltaTime;
            move = new Vector2(Math.Clamp(move.X, -maxX, maxX), Math.Clamp(move.Y, -maxY, maxY));
        }
        Transform.Position = Limit(current + move);
    }

    protected override void Awake()
    {
        speedLimit = GetComponent<CameraRigSpeedLimit>();
        sideLimits = GetComponent<CameraRigSideLimits>();
        UpdateScreenSize();
        for (int i = 0; i < follow.Count; i++)
            AddTarget(follow[i]);
    }

    // Components that fit the camera wake after the rig may have; the whole scene has woken by now.
    protected override void SceneWoken() => UpdateScreenSize();

    protected override void LateUpdate() => Advance(Time.DeltaTime);

    private Vector2 Limit(Vector2 position) =>
        sideLimits is null ? position : position with { X = sideLimits.Clamp(position.X, viewSize.X) };
}
