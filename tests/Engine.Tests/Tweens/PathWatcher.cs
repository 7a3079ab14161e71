using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>Hooks onto the end of the path beside it when it wakes, as a level object that waits for a flight does.</summary>
public sealed class PathWatcher : Component
{
    public bool Arrived { get; private set; }

    protected override void Awake() => GetComponent<TweenPath>()!.Tween!.OnComplete(() => Arrived = true);
}
