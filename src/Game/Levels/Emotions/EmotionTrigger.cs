/*
 * Fires the emotions under it as the character's body passes through its trigger area. Enter and
 * exit modes fire from their handlers, while stay mode sets a flag that FixedUpdate times through
 * StayStep. Each raiser class has its own static event, so listeners hear only the kind they
 * subscribe to.
 */
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;

namespace Game.Levels.Emotions;

/// <summary>A trigger area that plays the emotions under it when the character enters it, leaves it, or stays in it
/// long enough.</summary>
public sealed class EmotionTrigger : DelayedEmotionRaiser, ITriggerEnterHandler, ITriggerExitHandler, ITriggerStayHandler
{
    public enum TriggerMode
    {
        OnEnter = 0,
        OnExit = 1,
        OnStay = 2,
    }

    public TriggerMode triggerMode;
    public float stayDelay;

    private bool stayDone;
    private bool stayTrigger;
    private float stayTimer;

    private static readonly RunStatic<Action<Transform?>?> emotionCalledHandlers = new();

    public static event Action<Transform?> EmotionCalled { add => emotionCalledHandlers.Value += value; remove => emotionCalledHandlers.Value -= value; }

    void ITriggerEnterHandler.OnTriggerEnter(Collider other)
    {
        if (triggerMode == TriggerMode.OnEnter && IsCharacter(other) && !Spent && !CoolingDown)
            Fire();
    }

    void ITriggerExitHandler.OnTriggerExit(Collider other)
    {
        if (triggerMode == TriggerMode.OnExit && IsCharacter(other) && !Spent && !CoolingDown)
            Fire();
    }

    void ITriggerStayHandler.OnTriggerStay(Collider other)
    {
        // A spent raiser leaves the flag unset, so StayStep sees no contact and cannot fire.
        if (triggerMode == TriggerMode.OnStay && IsCharacter(other) && !Spent)
            stayTrigger = true;
    }

    protected override void RaiseEmotionCalled(Transform transform) => emotionCalledHandlers.Value?.Invoke(transform);

    protected override void FixedUpdate()
    {
        CountDownCooldown();
        // StayStep clears the flag on each call, so the handler must set it again for the stay to
        // go on. With a step of 0.1 and a delay of 0.25, the timer reads 0.1, 0.2, 0.3 and fires
        // on the third.
        if (triggerMode == TriggerMode.OnStay && StayStep(ref stayTrigger, ref stayDone, ref stayTimer, stayDelay))
            Fire();
    }

    private static bool IsCharacter(Collider other) => other.AttachedBody is { } body && body == PlayerBody.Body;
}
