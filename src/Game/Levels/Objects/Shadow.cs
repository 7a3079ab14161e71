using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Contacts;
using System.Numerics;

namespace Game.Levels.Objects;

/// <summary>A shadow on the ground line (y = 0) under the object it was placed under: it leaves that parent when it
/// wakes and fades and shrinks as the object rises, gone at <see cref="maxHeight"/>. Unless told to show always, it
/// shows only while ground lies below the object.</summary>
public sealed class Shadow : Component
{
    public const int RayHits = 3;

    public float maxHeight = 2f;
    public bool alwaysShadow;
    public bool useTargetScale;

    private Transform? followTransform;
    private ShapeRenderer? shadowSprite;
    private float followOffsetX;
    private float shadowOffsetY;
    private float shadowAlpha = 1f;
    private Vector2 shadowScale = Vector2.One;
    private readonly RaycastHit[] raycastHit = new RaycastHit[RayHits];
    private bool fixedAlpha;

    /// <summary>From now on the shadow keeps its current alpha and follows only in place and size.</summary>
    public void FixAlpha() => fixedAlpha = true;

    protected override void Awake()
    {
        shadowSprite = GetComponent<ShapeRenderer>();
        if (shadowSprite is not null)
        {
            shadowSprite.Enabled = true;
            shadowAlpha = shadowSprite.Alpha;
        }
        shadowScale = Transform.LocalScale;
        shadowOffsetY = Transform.LocalPosition.Y;
        followOffsetX = Transform.LocalPosition.X;
        followTransform = Transform.Parent;
        Transform.SetParent(null);
        Transform.Rotation = 0f;
    }

    protected override void Start() => UpdateShadow();

    protected override void Update() => UpdateShadow();

    private void UpdateShadow()
    {
        if (followTransform is null || !followTransform.SceneObject.IsAlive)
            return;
        Vector2 followed = followTransform.Position;
        Transform.Position = new Vector2(followed.X + followOffsetX, 0f);
        float a = 0f;
        if (alwaysShadow || IsOverGround(followed))
            a = Math.Clamp(1f - (followed.Y + shadowOffsetY) / maxHeight, 0f, 1f);
        if (!fixedAlpha && shadowSprite is not null)
            shadowSprite.Alpha = a * shadowAlpha;
        Vector2 s = useTargetScale ? followTransform.LocalScale : Vector2.One;
        Transform.LocalScale = new Vector2(a * shadowScale.X * s.X, a * shadowScale.Y * s.Y);
    }

    /// <summary>Looks down from the followed object past itself, its direct children and small things; only hits of
    /// this cast count, so a slot the cast left empty is not read as an old hit.</summary>
    private bool IsOverGround(Vector2 from)
    {
        int count = PhysicsWorld.RaycastAll(from, new Vector2(0f, -1f), raycastHit, hitTriggers: false);
        for (int i = 0; i < count; i++)
        {
            SceneObject hit = raycastHit[i].Collider.SceneObject;
            if (Tag.IsGround(hit))
                return true;
            bool passedOver = hit.Transform == followTransform || hit.Transform.Parent == followTransform || Tag.IsSmall(hit);
            if (!passedOver)
                return false;
        }
        return false;
    }
}
