using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using Game.ScreenFit;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level34;

/// <summary>The candy held in its cabin by a fixed joint; freed once, it hops up out of the cabin, kept inside the
/// right wall.</summary>
public sealed class Level34Candy : LevelObject
{
    /// <summary>Above this the candy is too high over the view to be let out.</summary>
    public const float MaxVisibleY = 6.785f;
    public static readonly Vector2 JumpVelocity = new(0f, 4f);
    public const float JumpSpin = 90f;
    public const int FreeSortingOrder = 4;
    public const float JumpSoundDelaySeconds = 0.3f;
    public const float TriumphDelaySeconds = 0.5f;
    /// <summary>Caged, the candy is on a layer that passes through the wheel and the walls; out, it is back among the
    /// level's bodies and lands on the ground.</summary>
    public const string FreeLayer = "Default";

    public BorderOffset? rightBorderOffset;
    public ShapeRenderer? candySprite;
    public ShapeRenderer? glanceSprite;

    private RigidBody? body;
    private FixedJoint? fixedJoint;
    private bool isFree;

    /// <summary>Inside the playfield (left of the right wall) and low enough to be let out.</summary>
    public bool IsVisible => body is not null && body.Position.X < RightWallX && body.Position.Y < MaxVisibleY;

    public bool IsFree => isFree;

    private float RightWallX => rightBorderOffset?.BodyPositionX ?? MainCameraSize.LevelWidth / 2f;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        fixedJoint = GetComponent<FixedJoint>();
    }

    public async Task Free()
    {
        if (isFree)
            return;
        isFree = true;
        if (candySprite is not null)
            candySprite.SortingOrder = FreeSortingOrder;
        if (glanceSprite is not null)
            glanceSprite.SortingOrder = FreeSortingOrder + 1;
        if (fixedJoint is not null)
            fixedJoint.Enabled = false;
        SceneObject.Layer = Layers.NameToLayer(FreeLayer);
        if (body is not null)
        {
            Vector2 p = body.Position;
            body.Position = p with { X = MathF.Min(p.X, RightWallX - Candy.Radius) };
            body.Velocity = JumpVelocity;
            body.AngularVelocity = body.Position.X >= 0f ? JumpSpin : -JumpSpin;
        }
        LevelKeyEvents.Raise(Level34KeyEvents.CandyFreed);
        if (!await WaitScaled(JumpSoundDelaySeconds))
            return;
        SoundManager.Current.Play(Level34Sounds.CandyJump);
        if (!await WaitScaled(TriumphDelaySeconds))
            return;
        EmbededTriumphYahoo.Play();
    }
}
