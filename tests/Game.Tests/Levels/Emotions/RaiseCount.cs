/*
 * The constructor attaches its handler through one passed action and Dispose detaches it through
 * the other, so the owner must dispose the counter or the event keeps calling it.
 */
using Engine.Core;

namespace Game.Tests.Levels.Emotions;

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
        // A raise with a null transform still counts.
        Last = transform;
    }
}
