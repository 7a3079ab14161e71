using Engine.Core;
using Engine.Scenes;
using System.Numerics;
using System.Reflection;

namespace Engine.Graphics;

/// <summary>
/// Plays animation clips on its object: shape frames on the object's shape renderer, key tracks on its transform and
/// colour. A clip plays once (and rests on its last frame) or loops; each event of a clip calls the public method of
/// that name on the object's components when playback passes its time, once per pass.
/// </summary>
public sealed class SpriteAnimator : Component, ISceneLoadCheck
{
    [SceneField] private AnimationClip? clip;
    [SceneField] private bool playOnStart = true;
    [SceneField] private float speed = 1f;

    private readonly Dictionary<string, Action?> handlers = new(StringComparer.Ordinal);
    private ShapeRenderer? shapeRenderer;
    private AnimationClip? current;
    private float time;
    private bool playing;
    private bool fireStartEvents;
    private int plays;

    /// <summary>The clip playing or last played, or null.</summary>
    public AnimationClip? CurrentClip => current;

    /// <summary>The current clip's name, or "" without one.</summary>
    public string CurrentClipName => current?.Name ?? "";

    /// <summary>True while a clip runs; a clip played once stops at its end.</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => time;

    /// <summary>Playback rate; 1 is as authored.</summary>
    public float Speed
    {
        get => speed;
        set => speed = MathF.Max(0f, value);
    }

    /// <summary>Starts <paramref name="animationClip"/> from its beginning (also when it is already playing).</summary>
    public void Play(AnimationClip animationClip)
    {
        current = animationClip;
        plays++;
        time = 0f;
        playing = true;
        fireStartEvents = true;
        Apply();
    }

    /// <summary>Starts the clip of that name from content/sprites; an unknown name is logged and nothing changes.</summary>
    public void Play(string clipName)
    {
        if (SpriteLibrary.TryGetClip(clipName, out AnimationClip found))
            Play(found);
        else
            Log.Warning(Describe() + ": no animation clip named '" + clipName + "'");
    }

    /// <summary>Stops where it is; the object keeps the look of that moment.</summary>
    public void Stop() => playing = false;

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (clip is null)
            return;
        foreach (AnimationEvent e in clip.Events)
        {
            if (MethodCalls.FindOnComponents(SceneObject, e.Name) is null)
                check.Fail("clip", "the event '" + e.Name + "' of clip '" + clip.Name + "' names no public method without arguments on this object's components");
        }
    }

    protected override void Awake() => shapeRenderer = GetComponent<ShapeRenderer>();

    protected override void Start()
    {
        if (playOnStart && clip is not null && current is null)
            Play(clip);
    }

    protected override void Update()
    {
        if (!playing || current is null)
            return;
        AnimationClip playingClip = current;
        int play = plays;
        float from = time;
        bool includeFrom = fireStartEvents;
        fireStartEvents = false;
        float to = time + Engine.Core.Time.DeltaTime * speed;
        float length = playingClip.Length;
        if (to < length)
        {
            time = to;
            if (!Fire(playingClip, from, to, includeFrom, play))
                return;
        }
        else if (!playingClip.Loop)
        {
            time = length;
            playing = false;
            if (!Fire(playingClip, from, length, includeFrom, play))
                return;
        }
        else
        {
            // Each whole pass a long frame covers fires the clip's events once.
            float passes = MathF.Floor(to / length);
            if (!Fire(playingClip, from, length, includeFrom, play))
                return;
            for (int p = 1; p < passes; p++)
            {
                if (!Fire(playingClip, 0f, length, true, play))
                    return;
            }
            time = to - passes * length;
            if (!Fire(playingClip, 0f, time, true, play))
                return;
        }
        Apply();
    }

    /// <summary>Calls the events with from &lt; time &lt;= to (from itself too at the start of a pass); false once a handler started another play.</summary>
    private bool Fire(AnimationClip firing, float from, float to, bool includeFrom, int play)
    {
        IReadOnlyList<AnimationEvent> events = firing.Events;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            bool after = includeFrom ? e.Time >= from : e.Time > from;
            if (!after || e.Time > to)
                continue;
            Action? handler = Handler(e.Name);
            if (handler is null)
            {
                Log.Warning(Describe() + ": clip '" + firing.Name + "' event '" + e.Name + "' has no method to call");
                continue;
            }
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Log.Error(ex, "animation event " + e.Name + " of " + Describe());
            }
            if (plays != play)
                return false;
        }
        return true;
    }

    private void Apply()
    {
        if (current is null)
            return;
        AnimationClip c = current;
        if (shapeRenderer is not null && c.FrameAt(time) is { } frame)
            shapeRenderer.Shape = frame;
        if (c.HasTrack(AnimatedProperty.Position))
        {
            Vector4 v = c.Sample(AnimatedProperty.Position, time);
            Transform.LocalPosition = new Vector2(v.X, v.Y);
        }
        if (c.HasTrack(AnimatedProperty.Rotation))
            Transform.LocalRotation = c.Sample(AnimatedProperty.Rotation, time).X;
        if (c.HasTrack(AnimatedProperty.Scale))
        {
            Vector4 v = c.Sample(AnimatedProperty.Scale, time);
            Transform.LocalScale = new Vector2(v.X, v.Y);
        }
        if (shapeRenderer is not null && c.HasTrack(AnimatedProperty.Color))
        {
            Vector4 v = c.Sample(AnimatedProperty.Color, time);
            shapeRenderer.Color = new Color(v.X, v.Y, v.Z, v.W);
        }
        if (shapeRenderer is not null && c.HasTrack(AnimatedProperty.Alpha))
            shapeRenderer.Alpha = c.Sample(AnimatedProperty.Alpha, time).X;
    }

    private Action? Handler(string name)
    {
        if (!handlers.TryGetValue(name, out Action? handler))
        {
            handler = MethodCalls.FindOnComponents(SceneObject, name);
            handlers[name] = handler;
        }
        return handler;
    }
}
