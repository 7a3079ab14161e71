using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Levels.Contacts;
using Game.Levels.Emotions;
using Game.Timing;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level3;

/// <summary>The robot vacuum cleaner: a touch by any moving body switches it on for good, and then it drives from wall
/// to wall.</summary>
// Wakes before its contact classifier, so each step it reads the last step's contacts before they are cleared.
[WakeOrder(-1)]
public sealed class Level3RobotCleaner : Component
{
    public const float moveAcceleration = 10f;
    public const float EmotionDelay = 0.5f;
    public const float SidesTriggerDelay = 1f;
    public const string BeepSound = "CleanerBeep";
    public const string LoopSound = "CleanerLoop";

    public SceneObject? sensorOff;
    public SceneObject? sensorOn;
    public EmotionCollider? leg1EmotionCollider;
    public EmotionCollider? leg2EmotionCollider;
    public SceneObject? sidesEmoTrigger;

    private RigidBody? body;
    private BodyCollision? bodyCollision;
    private int moveDirection;
    private bool stopped;

    /// <summary>0 while off, -1 driving left, +1 driving right.</summary>
    public int MoveDirection => moveDirection;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        bodyCollision = GetComponent<BodyCollision>();
    }

    protected override void OnEnable() => GameManager.LevelStopped += OnLevelStopped;

    protected override void OnDisable() => GameManager.LevelStopped -= OnLevelStopped;

    protected override void FixedUpdate() => _ = Step();

    private void OnLevelStopped() => stopped = true;

    private async Task Step()
    {
        if (body is null || bodyCollision is null)
            return;
        if (moveDirection == 0)
        {
            if (bodyCollision.dynamicCollision)
                await SwitchOn();
            return;
        }
        if (moveDirection == -1 && bodyCollision.leftCollision)
            moveDirection = 1;
        if (bodyCollision.rightCollision)
            moveDirection = -1;
        body.AddForce(new Vector2(moveAcceleration * body.Mass * moveDirection, 0f));
    }

    private async Task SwitchOn()
    {
        moveDirection = -1;
        sensorOff?.SetActive(false);
        sensorOn?.SetActive(true);
        leg1EmotionCollider?.SwitchOff();
        leg2EmotionCollider?.SwitchOff();
        SoundManager.Current.Play(BeepSound, 1f);
        SoundManager.Current.Play(LoopSound, 1f, 1f, SceneObject.Scene);
        await Delay.ScaledTime(EmotionDelay);
        if (stopped)
            return;
        EmbededSurprisedOoh.Play();
        await Delay.ScaledTime(SidesTriggerDelay);
        if (!stopped)
            sidesEmoTrigger?.SetActive(true);
    }
}
