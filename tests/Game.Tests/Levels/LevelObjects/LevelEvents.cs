using Engine.Physics;
using Game.Flow;
using Game.Levels.Hook;
using Game.Tests.Support;

namespace Game.Tests.Levels.LevelObjects;

/// <summary>Raises the flow's and the hook's events as they would fire in play, for level scenes run without the flow
/// or without aiming the hook.</summary>
internal static class LevelEvents
{
    public static void LevelStarted() => StaticEvent.Handlers<Action>(typeof(GameManager), nameof(GameManager.LevelStarted))?.Invoke();

    public static void LevelStopped() => StaticEvent.Handlers<Action>(typeof(GameManager), nameof(GameManager.LevelStopped))?.Invoke();

    public static void BounceHit(RigidBody? body) => StaticEvent.Handlers<Action<RigidBody?>>(typeof(PlayerHook), nameof(PlayerHook.BounceHitEvent))?.Invoke(body);

    public static void StickHit(RigidBody? body) => StaticEvent.Handlers<Action<RigidBody?>>(typeof(PlayerHook), nameof(PlayerHook.StickHitEvent))?.Invoke(body);

    public static void BackFlight() => StaticEvent.Handlers<Action>(typeof(PlayerHook), nameof(PlayerHook.BackFlightEvent))?.Invoke();
}
