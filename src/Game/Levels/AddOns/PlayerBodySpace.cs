using Engine.Core;
using Game.Levels.Character;
using Game.Levels.Hook;
using System.Numerics;

namespace Game.Levels.AddOns;

/// <summary>Weightless levels: a launch kicks the character toward the touch, and from then until the hook is back
/// the character is drawn toward the hook.</summary>
public sealed class PlayerBodySpace : Component
{
    public float acceleration = 2f;
    public float startVelocity = 2f;

    private bool forwardFlight;

    protected override void OnEnable()
    {
        PlayerHook.ForwardFlightEvent += OnLaunch;
        PlayerHook.BackFlightEvent += OnBack;
    }

    protected override void OnDisable()
    {
        PlayerHook.ForwardFlightEvent -= OnLaunch;
        PlayerHook.BackFlightEvent -= OnBack;
    }

    protected override void FixedUpdate()
    {
        if (!forwardFlight || PlayerBody.Body is not { } body)
            return;
        Vector2 toHook = PlayerHook.Normalised(PlayerHook.Position - body.Position);
        body.AddForce(toHook * body.Mass * acceleration);
    }

    private void OnLaunch(Vector2 direction)
    {
        forwardFlight = true;
        if (PlayerBody.Body is { } body)
            body.AddImpulse(direction * body.Mass * startVelocity);
    }

    private void OnBack() => forwardFlight = false;
}
