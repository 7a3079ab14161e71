using Engine.Core;
using Engine.Physics;
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A path tween described in scene data: moves its object from where it stands through the waypoints, by its rigid
/// body when it has one (so it pushes what it meets; such a path always runs in the physics step). The tween is made when
/// the object wakes (before the other components wake, so they can hook onto it) and plays from the start unless
/// <see cref="autoPlay"/> is off.
/// </summary>
[WakeOrder(-100)]
public sealed class TweenPath : Component
{
    public Vector2[] waypoints = [];
    public PathType pathType;
    public int resolution = PathOptions.DefaultResolution;

    /// <summary>Seconds of one run; ignored when <see cref="speed"/> is set.</summary>
    public float duration = 1f;

    /// <summary>Units per second along the path; 0 times the run by <see cref="duration"/>.</summary>
    public float speed;

    public float delay;
    public Ease ease = Ease.Linear;
    public int loops = 1;
    public LoopType loopType;
    /// <summary>The clock of a path that moves a transform; a body's path runs in the physics step.</summary>
    public TweenTime time;

    /// <summary>Waypoints are offsets from where the object stands when the path starts.</summary>
    public bool relative;

    /// <summary>Turns the object's x axis along the path.</summary>
    public bool orientToPath;

    public bool autoPlay = true;

    /// <summary>The path's tween, made when the object wakes.</summary>
    public Tween? Tween { get; private set; }

    /// <summary>Plays the path (on from where it was paused).</summary>
    public void Play() => Tween?.Play();

    /// <summary>Holds the tween where it stands.</summary>
    public void Pause() => Tween?.Pause();

    protected override void Awake()
    {
        var options = new PathOptions(pathType, resolution);
        Tween tween;
        RigidBody? body = GetComponent<RigidBody>();
        if (body is not null)
        {
            if (orientToPath)
                options = options.OrientedTo(body);
            tween = speed > 0f ? body.TweenPathAtSpeed(waypoints, speed, options) : body.TweenPath(waypoints, duration, options);
        }
        else
        {
            if (orientToPath)
                options = options.OrientedTo(Transform);
            tween = speed > 0f ? Transform.TweenPathAtSpeed(waypoints, speed, options) : Transform.TweenPath(waypoints, duration, options);
        }
        tween.SetEase(ease).SetLoops(loops, loopType).SetDelay(delay).SetTarget(this);
        if (body is null)
            tween.SetTime(time);
        if (relative)
            tween.SetRelative();
        if (!autoPlay)
            tween.Pause();
        Tween = tween;
    }

    protected override void OnDestroy() => Tween?.Kill();
}
