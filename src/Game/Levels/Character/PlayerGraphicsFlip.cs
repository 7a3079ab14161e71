/*
 * Mirrors the character's sprite by reducing each cause to the sign of an X distance or direction.
 * A launch faces the shot once; a hit on the candy's own body sets a flag that makes Update face
 * the hook again every frame, and the flight back clears it. FlipToCandy is the static entry,
 * which reaches the current instance and also sets the facing at Start.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Levels.Hook;
using System.Numerics;

namespace Game.Levels.Character;

/// <summary>Turns the character's picture toward the candy, the launch, or the candy it is hooked to.</summary>
public sealed class PlayerGraphicsFlip : Component
{
    private static readonly RunStatic<PlayerGraphicsFlip?> instance = new();

    private ShapeRenderer? sprite;
    private bool isStickedCandy;
    private float graphicsDirection = 1f;

    public static void FlipToCandy()
    {
        // A level that turns the picture its own way switches this one off.
        if (instance.Value is not { IsActiveAndEnabled: true })
            return;
        // No candy, or a candy straight above or below (difference 0), gives 1, the unflipped
        // picture.
        instance.Value.Face(Candy.Instance is null || Candy.Position.X - PlayerBody.Position.X >= 0f ? 1f : -1f);
    }

    protected override void Awake()
    {
        instance.Value = this;
        sprite = GetComponent<ShapeRenderer>();
    }

    protected override void OnEnable()
    {
        PlayerHook.ForwardFlightEvent += OnLaunch;
        PlayerHook.StickHitEvent += OnStick;
        PlayerHook.BackFlightEvent += OnBack;
    }

    protected override void OnDisable()
    {
        PlayerHook.ForwardFlightEvent -= OnLaunch;
        PlayerHook.StickHitEvent -= OnStick;
        PlayerHook.BackFlightEvent -= OnBack;
    }

    protected override void Start() => FlipToCandy();

    protected override void Update()
    {
        if (isStickedCandy)
            Face(PlayerHook.Position.X - PlayerBody.Position.X >= 0f ? 1f : -1f);
    }

    protected override void OnDestroy()
    {
        // Only the current holder empties the slot, so an older instance destroyed late does not
        // wipe out its successor.
        if (instance.Value == this)
            instance.Value = null;
    }

    private void OnLaunch(Vector2 direction) => Face(direction.X >= 0f ? 1f : -1f);

    private void OnStick(RigidBody? body)
    {
        // The null test comes first so that a hit without a body cannot equal a candy body that is
        // null too.
        if (Candy.Instance is not null)
            isStickedCandy = body is not null && body == Candy.Body;
    }

    private void OnBack() => isStickedCandy = false;

    private void Face(float direction)
    {
        graphicsDirection = direction;
        if (sprite is not null)
            sprite.FlipX = direction < 0f;
    }
}
