using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Levels.Hook;
using System.Reflection;

namespace Game.Tests.Levels.Emotions;

/// <summary>Raises the static events the test levels run without: the flow's level stop and the hook's hits.</summary>
internal static class EmotionEvents
{
    public static void LevelStopped() => Field<Action>(typeof(GameManager), nameof(GameManager.LevelStopped)).Invoke();

    public static void Bounce(RigidBody? hit) => Field<Action<RigidBody?>>(typeof(PlayerHook), nameof(PlayerHook.BounceHitEvent)).Invoke(hit);

    public static void Stick(RigidBody? hit) => Field<Action<RigidBody?>>(typeof(PlayerHook), nameof(PlayerHook.StickHitEvent)).Invoke(hit);

    public static void BackFlight() => Field<Action>(typeof(PlayerHook), nameof(PlayerHook.BackFlightEvent)).Invoke();

    private static T Field<T>(Type type, string name) where T : Delegate =>
        (T)type.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
}

/// <summary>Counts the raises of one of the emotion events while it lives.</summary>
internal sealed class RaiseCount : IDisposable
{
    private readonly Action<Action<Transform?>> unsubscribe;

    public RaiseCount(Action<Action<Transform?>> subscribe, Action<Action<Transform?>> unsubscribe)
    {
        this.unsubscribe = unsubscribe;
        subscribe(OnRaised);
    }

    public int Count { get; private set; }

    public Transform? Last { get; private set; }

    public void Dispose() => unsubscribe(OnRaised);

    private void OnRaised(Transform? transform)
    {
        Count++;
        Last = transform;
    }
}
