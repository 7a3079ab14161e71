using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Contacts;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level3;

/// <summary>The robot vacuum cleaner: a touch by any moving body switches it on for good, and then it drives from wall
/// to wall.</summary>
// Wakes before its contact classifier, so each step it reads the last step's contacts before they are cleared.
[WakeOrder(-1)]
public sealed class Level3RobotCleaner : LevelObject
{
    public const float moveAcceleration = 10f;
    public const float EmotionDelay = 0.5f;
    public const float SidesTriggerDelay = 1f;

    public SceneObject? sensorOff;
    public SceneObject? sensorOn;
    public EmotionCollider? leg1EmotionCollider;
    public EmotionCollider? leg2EmotionCollider;
    public SceneObject? sidesEmoTrigger;

    private RigidBody? body;
    private BodyCollision? bodyCollision;
    private int moveDirection;

    /// <summary>0 while off, -1 driving left, +1 driving right.</summary>
    public int MoveDirection => moveDirection;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        bodyCollision = GetComponent<BodyCollision>();
    }

    protected override void FixedUpdate()
    {
        if (body is null || bodyCollision is null)
            return;
        if (moveDirection == 0)
        {
            // No drive in the step that switches it on.
            if (bodyCollision.dynamicCollision)
                Run(SwitchOn);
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
        LevelKeyEvents.Raise(Level3KeyEvents.CleanerStarted);
        sensorOff?.SetActive(false);
        sensorOn?.SetActive(true);
        leg1EmotionCollider?.SwitchOff();
        leg2EmotionCollider?.SwitchOff();
        SoundManager.Current.Play(Level3Sounds.CleanerBeep, 1f);
        SoundManager.Current.Play(Level3Sounds.CleanerLoop, 1f, 1f, SceneObject.Scene);
        if (!await WaitScaled(EmotionDelay))
            return;
        EmbededSurprisedOoh.Play();
        if (await WaitScaled(SidesTriggerDelay))
            sidesEmoTrigger?.SetActive(true);
    }
}
