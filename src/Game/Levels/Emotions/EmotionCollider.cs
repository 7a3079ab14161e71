/*
 * Raises the static EmotionCalled event with this object's transform when the character collides
 * with it. Enter and exit contacts raise inside their handlers. A stay contact only sets a flag
 * there, and FixedUpdate passes that flag to StayStep, which does the timing. The colliderMode
 * field decides which of the three paths acts.
 */
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;

namespace Game.Levels.Emotions;

/// <summary>A solid object that plays the emotions under it when the character touches it, stops touching it, or keeps
/// touching it long enough. Once switched off it stays off.</summary>
public sealed class EmotionCollider : EmotionRaiser, ICollisionEnterHandler, ICollisionExitHandler, ICollisionStayHandler
{
    public enum ColliderMode
    {
        OnEnter = 0,
        OnExit = 1,
        OnStay = 2,
    }

    public ColliderMode colliderMode;
    public float stayDelay;

    private bool stayDone;
    private bool stayCollision;
    private float stayTimer;
    private bool switchedOff;

    private static readonly RunStatic<Action<Transform?>?> emotionCalledHandlers = new();

    public static event Action<Transform?> EmotionCalled { add => emotionCalledHandlers.Value += value; remove => emotionCalledHandlers.Value -= value; }

    public void SwitchOff() => switchedOff = true;

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (!switchedOff && colliderMode == ColliderMode.OnEnter && IsCharacter(collision) && !Spent && !CoolingDown)
            Raise();
    }

    void ICollisionExitHandler.OnCollisionExit(Collision collision)
    {
        if (!switchedOff && colliderMode == ColliderMode.OnExit && IsCharacter(collision) && !Spent && !CoolingDown)
            Raise();
    }

    void ICollisionStayHandler.OnCollisionStay(Collision collision)
    {
        // The cooldown is not tested here because StayStep tests it, so time in contact still
        // counts while the cooldown runs.
        if (!switchedOff && colliderMode == ColliderMode.OnStay && IsCharacter(collision) && !Spent)
            stayCollision = true;
    }

    protected override void RaiseEmotionCalled(Transform transform) => emotionCalledHandlers.Value?.Invoke(transform);

    protected override void FixedUpdate()
    {
        // Returning this early also stops the cooldown and the stay count.
        if (switchedOff)
            return;
        CountDownCooldown();
        if (colliderMode == ColliderMode.OnStay && StayStep(ref stayCollision, ref stayDone, ref stayTimer, stayDelay))
            Raise();
    }

    /// <summary>
    /// The pattern rejects a null body first, so a collider without a body does not match even
    /// while PlayerBody.Body is null.
    /// </summary>
    private static bool IsCharacter(Collision collision) => collision.Body is { } body && body == PlayerBody.Body;
}
