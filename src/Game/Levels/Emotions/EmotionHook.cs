/*
 * Listens to PlayerHook's static events and fires when the body the hook hit is the one on this
 * object. Bounce and stick modes fire inside the event handler. The staying mode starts a
 * countdown there, which FixedUpdate runs down and the hook's flight back cancels. The handlers
 * are attached only between OnLevelEnable and OnLevelDisable.
 */
using Engine.Core;
using Engine.Physics;
using Game.Levels.Hook;

namespace Game.Levels.Emotions;

/// <summary>A body that plays the emotions under it when the hook bounces off it, sticks to it, or stays stuck to it
/// long enough.</summary>
public sealed class EmotionHook : DelayedEmotionRaiser
{
    public enum HookMode
    {
        OnBounced = 0,
        OnSticked = 1,
        OnStickingStay = 2,
    }

    public HookMode hookMode;
    public float stickingDelay;

    private RigidBody? body;
    private bool stickingStay;
    private float stickingTimer;
    private bool switchedOff;

    private static readonly RunStatic<Action<Transform?>?> emotionCalledHandlers = new();

    public static event Action<Transform?> EmotionCalled { add => emotionCalledHandlers.Value += value; remove => emotionCalledHandlers.Value -= value; }

    /// <summary>
    /// Switching off pauses a running countdown without clearing it; it resumes when switched on,
    /// unless the hook has flown back meanwhile.
    /// </summary>
    public void Switch(bool on) => switchedOff = !on;

    protected override void RaiseEmotionCalled(Transform transform) => emotionCalledHandlers.Value?.Invoke(transform);

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable()
    {
        PlayerHook.BounceHitEvent += OnBounceHit;
        PlayerHook.StickHitEvent += OnStickHit;
        PlayerHook.BackFlightEvent += OnBackFlight;
    }

    protected override void OnLevelDisable()
    {
        PlayerHook.BounceHitEvent -= OnBounceHit;
        PlayerHook.StickHitEvent -= OnStickHit;
        PlayerHook.BackFlightEvent -= OnBackFlight;
    }

    protected override void FixedUpdate()
    {
        if (switchedOff)
            return;
        CountDownCooldown();
        if (!stickingStay)
            return;
        stickingTimer -= Time.FixedDeltaTime;
        // The countdown runs on during a cooldown: with 1 second of sticking and 3 of cooldown
        // left, it fires after about 3. Clearing the flag first keeps it to one firing per stick.
        if (stickingTimer <= 0f && !CoolingDown)
        {
            stickingStay = false;
            Fire();
        }
    }

    /// <summary>
    /// The null test matters because body is null when the object has no RigidBody, and a null hit
    /// would then match it.
    /// </summary>
    private bool Heeds(RigidBody? hit) => !switchedOff && !Spent && hit is not null && hit == body;

    private void OnBounceHit(RigidBody? hit)
    {
        if (hookMode == HookMode.OnBounced && Heeds(hit) && !CoolingDown)
            Fire();
    }

    private void OnStickHit(RigidBody? hit)
    {
        if (!Heeds(hit))
            return;
        if (hookMode == HookMode.OnSticked && !CoolingDown)
            Fire();
        else if (hookMode == HookMode.OnStickingStay)
        {
            stickingStay = true;
            stickingTimer = stickingDelay;
        }
    }

    private void OnBackFlight() => stickingStay = false;
}
