using Engine.Physics;
using Game.Input;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>Watches the hook on the helicopter: it remembers that the helicopter was tried, and lets go of the hook
/// once the rover tips back too far, so the character cannot haul the rover over by its helicopter.</summary>
public sealed class Level45Ingenuity : LevelObject
{
    /// <summary>Degrees of the rover's rotation above which the hook lets go.</summary>
    public const float MaxRoverTilt = 10f;

    public RigidBody? perseveranceBody;

    private RigidBody? body;
    private bool sticked;
    private bool stickedOnce;

    public bool IsSticked => sticked;

    public bool StickedOnce => stickedOnce;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable()
    {
        PlayerHook.StickHitEvent += OnStickHit;
        PlayerHook.BackFlightEvent += OnBackFlight;
    }

    protected override void OnLevelDisable()
    {
        PlayerHook.StickHitEvent -= OnStickHit;
        PlayerHook.BackFlightEvent -= OnBackFlight;
    }

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is null || hit != body)
            return;
        sticked = true;
        stickedOnce = true;
    }

    private void OnBackFlight() => sticked = false;

    protected override void FixedUpdate()
    {
        if (sticked && perseveranceBody is not null && perseveranceBody.Rotation > MaxRoverTilt)
            LevelPointer.Reset();
    }
}
