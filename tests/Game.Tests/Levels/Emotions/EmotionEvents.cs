using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Levels.Hook;
using System.Reflection;

namespace Game.Tests.Levels.Emotions;

/// <summary>Raises the static events the test levels run without: the flow's level stop and the hook's hits.</summary>
internal static class EmotionEvents
{
    public static void LevelStopped() => Handlers<Action>(typeof(GameManager), nameof(GameManager.LevelStopped))?.Invoke();

    public static void Bounce(RigidBody? hit) => Handlers<Action<RigidBody?>>(typeof(PlayerHook), nameof(PlayerHook.BounceHitEvent))?.Invoke(hit);

    public static void Stick(RigidBody? hit) => Handlers<Action<RigidBody?>>(typeof(PlayerHook), nameof(PlayerHook.StickHitEvent))?.Invoke(hit);

    public static void BackFlight() => Handlers<Action>(typeof(PlayerHook), nameof(PlayerHook.BackFlightEvent))?.Invoke();

    // A static event keeps its handlers in a run static named after it.
    private static T? Handlers<T>(Type type, string eventName) where T : Delegate =>
        ((RunStatic<T?>)type.GetField(char.ToLowerInvariant(eventName[0]) + eventName[1..] + "Handlers", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!).Value;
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
