/*
 * Links the game to the character's state graph. The static Send methods pass event names to the
 * current instance's state machine and do nothing when there is none, while the public state
 * methods carry out what each state does. A short countdown, run in Update, tells the idle and
 * swim emotions whether the opening moment is over.
 */
using Engine.Core;
using Engine.StateMachines;
using Game.Flow;
using Game.Levels.Contacts;
using Game.Levels.Emotions;

namespace Game.Levels.Character;

/// <summary>The character's states, driven by the character graph: start, idle, swim and the candy that wins.</summary>
public sealed class PlayerState : Component
{
    public const float CandySpeedLimit = 4f;
    public const float CandyAngularDamping = 7f;

    private static readonly RunStatic<PlayerState?> instance = new();

    public bool startFromSwim;
    public bool skipFirstIdle;

    private StateMachine? fsm;
    private float startTimer = 0.2f;

    private static readonly RunStatic<Action<Transform?>?> emotionCalledOnStartHandlers = new();

    public static event Action<Transform?> EmotionCalledOnStart { add => emotionCalledOnStartHandlers.Value += value; remove => emotionCalledOnStartHandlers.Value -= value; }
    private static readonly RunStatic<Action<Transform?>?> emotionCalledOnCandyHandlers = new();

    public static event Action<Transform?> EmotionCalledOnCandy { add => emotionCalledOnCandyHandlers.Value += value; remove => emotionCalledOnCandyHandlers.Value -= value; }

    /// <summary>
    /// False without an instance or state machine, which makes EmbededEmotion.Play skip its
    /// emotion.
    /// </summary>
    public static bool IsIdle => instance.Value?.fsm?.IsState("Idle") ?? false;

    /// <summary>
    /// Hides the inherited member and asks about the class's current instance, so it is also true
    /// before the first Awake.
    /// </summary>
    public static new bool IsDestroyed => instance.Value is null;

    public static void SendSwim() => Send(CharacterEvents.Swim);

    public static void SendSwimFinished() => Send(CharacterEvents.SwimFinished);

    public static void SendCandy() => Send(CharacterEvents.Candy);

    public static void SendAnimFinished() => Send(CharacterEvents.AnimFinished);

    public void StartState()
    {
        // Passing the parent lets emotions placed beside the character match in LiesUnder; a null
        // parent matches none of them.
        emotionCalledOnStartHandlers.Value?.Invoke(Transform.Parent);
        fsm?.SendEvent(startFromSwim ? CharacterEvents.Swim : CharacterEvents.Idle);
    }

    public void IdleState()
    {
        // The flag is spent on the first entry, so the next idle plays its emotion.
        if (skipFirstIdle)
        {
            skipFirstIdle = false;
            return;
        }
        EmbededIdleBlink.PlayOnState(startTimer <= 0f);
    }

    public void SwimState() => EmbededIdleSwim.PlayOnState(startTimer <= 0f);

    public void CandyState()
    {
        if (PlayerBody.Body is { } body)
        {
            // A speed of 10 drops to 4 in the same direction, while a speed of 3 stays as it is.
            body.Velocity = SpeedCap.Linear(body.Velocity, CandySpeedLimit);
            body.AngularDamping = CandyAngularDamping;
        }
        PlayerGraphicsFlip.FlipToCandy();
        // Emotions at or below the candy's transform answer this call; LevelPassed is sent
        // afterwards even when there is no candy or body.
        if (Candy.Instance is { } candy)
            emotionCalledOnCandyHandlers.Value?.Invoke(candy.Transform);
        GameManager.SendEvent(FlowEvents.LevelPassed);
    }

    protected override void Awake()
    {
        instance.Value = this;
        fsm = GetComponent<StateMachine>();
    }

    protected override void Update()
    {
        if (startTimer > 0f)
            startTimer -= Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }

    private static void Send(string eventName) => instance.Value?.fsm?.SendEvent(eventName);
}
