/*
 * Runs one ball from its launch in Awake to its removal in Kill. While the level is enabled it
 * listens to Level28NetTrigger, which sets the two crossing flags, and to Level28Ground, whose
 * event settles won or lost from those flags and starts Kill. From then on grounded makes it
 * ignore collisions, crossings and further landings. Kill raises Next last, and
 * Level28VolleyballBalls answers by launching another ball or the candy; the reaction counters
 * live on that server, so they carry over from ball to ball.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweens;
using Game.Levels.Character;
using Game.Levels.Contacts;
using Game.Levels.Emotions;
using Game.Levels.Objects;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level28;

/// <summary>One ball of the match. It is served at its own velocity, no faster ever after, and the camera keeps it in
/// view; it counts as won when it has gone over the net both ways before it comes down on the sand, and then shrinks,
/// fades and makes way for the next.</summary>
public sealed class Level28VolleyballBall : LevelObject, ICollisionEnterHandler
{
    public const string SideBorderName = "SideBorder";
    public const float CameraBlendSeconds = 0.5f;
    public const float KillSeconds = 1f;
    public const float FadeSeconds = 0.5f;
    public const float KillStepSeconds = 0.5f;

    /// <summary>
    /// Awake reads this for both the launch and the speed limit, so it has to be set before Awake
    /// runs.
    /// </summary>
    public Vector2 velocity;
    public float angularVelocity;
    public ShapeRenderer? shadowSprite;

    private static readonly RunStatic<Action<bool>?> nextHandlers = new();

    private ShapeRenderer? sprite;
    private RigidBody? body;
    private BodyVelocityLimit? bodyVelocityLimit;
    private bool triggerLeftDone;
    private bool triggerRightDone;
    private bool grounded;

    /// <summary>Raised by a ball that came down, once it has gone: true when it was won.</summary>
    public static event Action<bool> Next { add => nextHandlers.Value += value; remove => nextHandlers.Value -= value; }

    public bool IsGrounded => grounded;

    protected override void Awake()
    {
        sprite = GetComponent<ShapeRenderer>();
        body = GetComponent<RigidBody>();
        bodyVelocityLimit = GetComponent<BodyVelocityLimit>();
        // The limit is the length of the launch velocity: a launch of (3, 4) caps the ball at 5. A
        // zero velocity would give a limit of 0.
        bodyVelocityLimit?.SetLimit(velocity.Length());
        if (body is not null)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
        SoundManager.Current.Play(Level28Sounds.HandHit);
    }

    protected override void OnLevelEnable()
    {
        Level28NetTrigger.Triggered += OnTriggered;
        Level28Ground.Grounded += OnGrounded;
        LevelCamera.Vistarig?.AddTarget(Transform, 1f, 1f, CameraBlendSeconds);
    }

    protected override void OnLevelDisable()
    {
        Level28NetTrigger.Triggered -= OnTriggered;
        Level28Ground.Grounded -= OnGrounded;
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (grounded)
            return;
        if (collision.Body is { } other && other == PlayerBody.Body)
        {
            SoundManager.Current.Play(Level28Sounds.HandHit);
            EmbededPhysicalOuch.Play();
        }
        else if (collision.Collider.SceneObject.Name.Contains(SideBorderName, StringComparison.Ordinal))
            SoundManager.Current.Play(Level28Sounds.HandHit);
    }

    /// <summary>
    /// The two crossings may come in either order. A left crossing only sets its flag; a right
    /// crossing gets a reaction and a key event the first time, and repeats by the same ball are
    /// ignored.
    /// </summary>
    private void OnTriggered(int direction)
    {
        if (grounded)
            return;
        if (direction < 0)
        {
            triggerLeftDone = true;
            return;
        }
        if (triggerRightDone)
            return;
        triggerRightDone = true;
        // Counted on the server over all balls, so the reactions alternate through the match: the
        // first returned ball laughs, the second sighs, the third laughs again. With no server the
        // setter stores nothing and the count is 1 each time.
        int count = ++Level28VolleyballBalls.RightTriggerCounter;
        if (count % 2 == 1)
            EmbededLaughHa.Play();
        else
            EmbededJoyPhew.Play();
        LevelKeyEvents.Raise(Level28KeyEvents.BallReturned);
    }

    private void OnGrounded()
    {
        if (grounded)
            return;
        SoundManager.Current.Play(Level28Sounds.SandHit);
        // Decided at the moment of landing and passed on to Kill, so nothing that happens during
        // the fade can change the result.
        bool won = triggerLeftDone && triggerRightDone;
        SoundManager.Current.Play(won ? Level28Sounds.CrowdWin : Level28Sounds.CrowdLose);
        Run(() => Kill(won));
        grounded = true;
    }

    /// <summary>
    /// Takes two waits of 0.5 seconds, matching the 1 second of the shrink. If either wait returns
    /// false the method stops there, and Next is not raised.
    /// </summary>
    private async Task Kill(bool won)
    {
        Transform.TweenScale(0f, KillSeconds).SetEase(Ease.InBack);
        // Starts after 0.5 seconds and lasts 0.5, so the fade ends together with the shrink.
        sprite?.TweenAlpha(0f, FadeSeconds).SetDelay(FadeSeconds);
        if (shadowSprite is not null)
        {
            shadowSprite.GetComponent<Shadow>()?.FixAlpha();
            shadowSprite.TweenAlpha(0f, KillSeconds);
        }
        LevelCamera.Vistarig?.RemoveTarget(Transform, KillSeconds);
        if (!await WaitScaled(KillStepSeconds))
            return;
        if (!won)
        {
            int lost = ++Level28VolleyballBalls.NotWonCounter;
            // Lost balls 1, 2 and 3 give three different reactions, and ball 4 starts again with
            // the first.
            switch (lost % 3)
            {
                case 1: EmbededSadNooo.Play(); break;
                case 2: EmbededKawaiiGrrr.Play(); break;
                default: EmbededAngryAngry.Play(); break;
            }
        }
        if (!await WaitScaled(KillStepSeconds))
            return;
        if (won)
        {
            // The server adds this win only when Next is raised below, so the first won ball reads
            // 0 here and the second reads 1. Raising Next earlier would shift both reactions.
            if (Level28VolleyballBalls.BallsWon == 0)
                EmbededDelightWooGirl.Play();
            else if (Level28VolleyballBalls.BallsWon == 1)
                EmbededDelightWeee.Play();
            LevelKeyEvents.Raise(Level28KeyEvents.BallWon);
        }
        if (shadowSprite is not null)
            shadowSprite.SceneObject.Destroy();
        SceneObject.Destroy();
        // Comes last because the server starts the next launch from it; by then this ball has been
        // told to go.
        nextHandlers.Value?.Invoke(won);
    }
}
