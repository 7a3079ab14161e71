using Engine.Physics;
using Game.Flow;
using Game.Levels.Hook;
using System.Reflection;

namespace Game.Tests.Levels.LevelObjects;

/// <summary>Raises the flow's and the hook's events as they would fire in play, for level scenes run without the flow
/// or without aiming the hook.</summary>
internal static class LevelEvents
{
    public static void LevelStarted() => Raise<Action>(typeof(GameManager), nameof(GameManager.LevelStarted)).Invoke();

    public static void LevelStopped() => Raise<Action>(typeof(GameManager), nameof(GameManager.LevelStopped)).Invoke();

    public static void BounceHit(RigidBody? body) => Raise<Action<RigidBody?>>(typeof(PlayerHook), nameof(PlayerHook.BounceHitEvent)).Invoke(body);

    public static void StickHit(RigidBody? body) => Raise<Action<RigidBody?>>(typeof(PlayerHook), nameof(PlayerHook.StickHitEvent)).Invoke(body);

    private static T Raise<T>(Type owner, string name) where T : Delegate =>
        (T)owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
}
