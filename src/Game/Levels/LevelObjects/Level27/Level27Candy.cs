/*
 * Cries for help on a timer until PlayerHook reports a stick on this body, then lets the slide run
 * by the body's height. The stick handler turns on the slider's motor and sets hit, which moves
 * Update from the help timer to a one-time countdown that ends the hook's hold. FixedUpdate does
 * not look at hit: it scales, cross-fades, splashes and releases the candy by y alone, until done
 * stops it. PlayerHook.StickDelayed is shared with the hook, set on the first stick and cleared
 * when the countdown ends.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Input;
using Game.Levels.Contacts;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level27;

/// <summary>The candy stranded at the top of the water slide, calling for help until the hook sticks to it. The stick
/// starts it sliding and the hook lets go a second later; on the way down it grows as it comes nearer, turns into the
/// swimming candy as it reaches the water, splashes in and at the bottom floats free as an ordinary body.</summary>
public sealed class Level27Candy : LevelObject
{
    public const float HelpFirstSeconds = 1f;
    public const float HelpRepeatSeconds = 2f;
    public const float StickDelaySeconds = 1f;
    public const float ScalePerY = -0.2274f;
    public const float ScaleAtZero = 1.0548f;
    public const float FadeY = 1.51f;
    public const float FadeBottomY = 0.51f;
    public const float SplashY = 1f;
    /// <summary>
    /// Close to ScaleAt(FadeBottomY), which is 0.51 * -0.2274 + 1.0548 = 0.9388, so the change to a
    /// fixed scale causes no visible jump. Keep them in step when changing the slope or the
    /// heights.
    /// </summary>
    public const float FloatScale = 0.94f;
    public const float FloatMaxVelocity = 10f;

    public ShapeRenderer? swimCandySpriteRenderer;
    public ShapeRenderer? glanceSpriteRenderer;
    public Shape? inWater1Sprite;
    public SpriteAnimator? spriteAnim;
    public ShapeRenderer? animSprite;

    private RigidBody? body;
    private SliderJoint? sliderJoint;
    private FrictionJoint? frictionJoint;
    private BodyVelocityLimit? bodyVelocityLimit;
    private ShapeRenderer? spriteRenderer;
    private float helpTimer = HelpFirstSeconds;
    private bool hit;
    private bool animStopped;
    private bool ufffPlayed;
    private float stickDelayTimer = StickDelaySeconds;
    private bool stickDelayed;
    private bool done;

    /// <summary>The scale the candy has at height <paramref name="y"/> on its way down.</summary>
    public static float ScaleAt(float y) => y * ScalePerY + ScaleAtZero;

    /// <summary>
    /// Assigning this replaces the whole colour, so a tint set on a renderer is lost.
    /// </summary>
    public static Color GetWhiteAlpha(float alpha) => new(1f, 1f, 1f, alpha);

    public bool IsHit => hit;

    public bool IsDone => done;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        sliderJoint = GetComponent<SliderJoint>();
        frictionJoint = GetComponent<FrictionJoint>();
        bodyVelocityLimit = GetComponent<BodyVelocityLimit>();
        // The candy's own picture is its first child's; the swimming candy and the glance come after it.
        spriteRenderer = GetComponentInChildren<ShapeRenderer>();
    }

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    /// <summary>
    /// The event reports sticks on other bodies too, so they are filtered out first. A second stick
    /// on the candy only sets the motor again; the cry, the key event and the hook delay belong to
    /// the first.
    /// </summary>
    private void OnStickHit(RigidBody? stuck)
    {
        if (body is null || stuck != body)
            return;
        if (!hit)
        {
            EmbededPhysicalEeeh.Play();
            PlayerHook.StickDelayed = true;
            LevelKeyEvents.Raise(Level27KeyEvents.CandyPushed);
        }
        if (sliderJoint is not null)
            sliderJoint.UseMotor = true;
        hit = true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!hit)
        {
            // The first cry comes after 1 second and the next ones about 2 seconds apart. The
            // frame that cries refills the timer without taking dt off it.
            if (helpTimer <= 0f)
            {
                SoundManager.Current.Play(Level27Sounds.Help);
                helpTimer = HelpRepeatSeconds;
            }
            else
                helpTimer -= dt;
            return;
        }
        if (stickDelayed)
            return;
        // Counts only once hit is set, since the branch above returns before it. stickDelayed then
        // latches, so the hook is released and the pointer reset just once.
        stickDelayTimer -= dt;
        if (stickDelayTimer > 0f)
            return;
        PlayerHook.StickDelayed = false;
        LevelPointer.Reset();
        stickDelayed = true;
    }

    protected override void FixedUpdate()
    {
        if (done || body is null)
            return;
        float y = body.Position.Y;
        // The slope is negative, so the scale rises as y falls: 0.1452 at y = 4 and 0.8274 at y =
        // 1.
        float scale = ScaleAt(y);
        Transform.LocalScale = new Vector2(scale, scale);
        if (y < FadeY)
        {
            // b falls from 1 at y = 1.51 to 0 at y = 0.51, so the swimming picture starts full and
            // gives way to the candy's own; at y = 1.01 both stand at 0.5. The clamp holds b at 0
            // when a step lands below the band.
            float b = Math.Clamp(y - FadeBottomY, 0f, 1f);
            SetAlphas(1f - b, b);
            if (!ufffPlayed)
            {
                ufffPlayed = true;
                EmbededPhysicalUfff.Play();
            }
        }
        // y stays under the threshold for many steps, so animStopped keeps the splash to one. The
        // three height checks are separate ifs, so a step that jumps past several heights still
        // does the work of each.
        if (y < SplashY && !animStopped)
        {
            animStopped = true;
            spriteAnim?.Stop();
            if (animSprite is not null)
                animSprite.Shape = inWater1Sprite;
            LevelPointer.Reset();
            SoundManager.Current.Play(Level27Sounds.Landing);
            LevelKeyEvents.Raise(Level27KeyEvents.CandySplashed);
        }
        // Hands the body from the joints to plain physics: full gravity, no slider or friction,
        // and a speed limit of its own. The scale set at the top of the step is overwritten here,
        // and done keeps later steps from changing it again.
        if (y < FadeBottomY)
        {
            Transform.LocalScale = new Vector2(FloatScale, FloatScale);
            body.GravityScale = 1f;
            if (sliderJoint is not null)
                sliderJoint.Enabled = false;
            if (frictionJoint is not null)
                frictionJoint.Enabled = false;
            bodyVelocityLimit?.SetLimit(FloatMaxVelocity);
            SetAlphas(1f, 0f);
            done = true;
        }
    }

    private void SetAlphas(float candy, float swimming)
    {
        if (glanceSpriteRenderer is not null)
            glanceSpriteRenderer.Color = GetWhiteAlpha(candy);
        if (spriteRenderer is not null)
            spriteRenderer.Color = GetWhiteAlpha(candy);
        if (swimCandySpriteRenderer is not null)
            swimCandySpriteRenderer.Color = GetWhiteAlpha(swimming);
    }
}
