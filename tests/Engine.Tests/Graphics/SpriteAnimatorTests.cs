/*
 * Plays clips on a SpriteAnimator in a headless host and checks which events fire, what reaches
 * the ShapeRenderer, and what happens with unknown names. Load puts one object, Face, into a scene
 * with a ShapeRenderer, a ClipListener and the animator; events name methods to call, and the
 * calls are read back from the static ClipListener.Calls. Frames last 0.02 s and loading runs the
 * first, so Step(n) after Load ends at (n + 1) * 0.02 s of clip time at speed 1.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Graphics;

public sealed class SpriteAnimatorTests : IDisposable
{
    private const string Sprites = """
        { "shapes": { "open": [ { "circle": 0.5 } ], "shut": [ { "box": [1, 0.1] } ] },
          "clips": {
            "Once": { "length": 0.5, "events": [ { "time": 0.5, "name": "AnimFinished" } ] },
            "Looping": { "loop": true, "length": 0.5, "events": [ { "time": 0.25, "name": "Blink" } ] },
            "AtStart": { "length": 0.5, "events": [ { "time": 0, "name": "Blink" } ] },
            "Switching": { "length": 1, "events": [ { "time": 0.2, "name": "Switch" }, { "time": 0.4, "name": "Blink" } ] },
            "Other": { "length": 1, "keys": { "alpha": [[0, 0.25]] } },
            "Eyes": { "frameRate": 10, "frames": ["open", "shut", "open"], "keys": { "alpha": [[0, 1], [0.3, 0]] } },
            "Unanswered": { "length": 1, "events": [ { "time": 1, "name": "NoSuchMethod" } ] }
          } }
        """;

    private readonly GraphicsContent content = new(("face.json", Sprites));
    private readonly HeadlessHost host;

    public SpriteAnimatorTests()
    {
        host = new HeadlessHost(content.Root, frameTime: 0.02);
        // Calls is static and would still hold the events of the test before.
        ClipListener.Calls.Clear();
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    // clip, playback speed (a fast one covers several passes in a frame), frames run after the one that loads it
    // (0.02 s each), calls expected
    [Theory]
    [InlineData("Once", 1f, 100, 1)]
    [InlineData("Once", 50f, 100, 1)]
    [InlineData("Once", 1f, 24, 1)]
    [InlineData("Once", 1f, 23, 0)]
    [InlineData("Looping", 1f, 100, 4)]
    [InlineData("Looping", 25f, 3, 4)]
    [InlineData("Looping", 1f, 11, 0)]
    [InlineData("Looping", 1f, 12, 1)]
    [InlineData("AtStart", 1f, 100, 1)]
    public void A_clip_event_fires_once_per_pass_of_its_time(string clip, float speed, int frames, int calls)
    {
        SpriteAnimator animator = Load(clip, speed);

        // Once at 24 steps reaches 25 * 0.02 = 0.5 s and fires, at 23 only 0.48 s. Looping at
        // speed 25 moves 0.5 s a frame, so 3 steps make 2 s and 4 passes.
        host.Step(frames);

        Assert.Equal(calls, ClipListener.Calls.Count);
        Assert.Equal(clip, animator.CurrentClipName);
    }

    [Fact]
    public void Playing_a_clip_again_fires_its_events_again_once()
    {
        SpriteAnimator animator = Load("Once");
        host.Step(50);
        Assert.False(animator.IsPlaying);

        // Naming the clip that is already current still restarts it once it has ended.
        animator.Play("Once");
        host.Step(50);

        Assert.Equal(["AnimFinished", "AnimFinished"], ClipListener.Calls);
    }

    [Fact]
    public void An_event_that_plays_another_clip_ends_the_pass_it_came_from()
    {
        SpriteAnimator animator = Load("Switching");

        host.Step(60);

        // Blink at 0.4 s belongs to Switching, which was left at 0.2 s, so it must not fire.
        Assert.Equal(["Switch"], ClipListener.Calls);
        Assert.Equal("Other", animator.CurrentClipName);
        // Other has a single alpha key, 0.25 at time 0, whose value holds from then on.
        Assert.Equal(0.25f, host.Runtime.Scenes.LoadedScenes[0].Find("Face")!.GetComponent<ShapeRenderer>()!.Alpha);
    }

    [Fact]
    public void Frames_and_keys_drive_the_renderer_and_a_played_once_clip_rests_on_its_end()
    {
        SpriteAnimator animator = Load("Eyes");
        ShapeRenderer renderer = animator.GetComponent<ShapeRenderer>()!;

        host.Step(5); // 0.12 s in: the second frame, alpha down the ramp
        Assert.Equal("shut", renderer.Shape?.Name);
        // 0.12 s into a ramp from 1 to 0 over 0.3 s: 1 - 0.4 = 0.6.
        Assert.Equal(0.6f, renderer.Alpha, 1e-3f);

        host.Step(50);
        Assert.Equal("open", renderer.Shape?.Name);
        Assert.Equal(0f, renderer.Alpha);
        Assert.False(animator.IsPlaying);
        // Three frames at 10 a second give 0.3 s, and time stops there.
        Assert.Equal(0.3f, animator.Time, 1e-5f);
    }

    [Fact]
    public void A_clip_whose_event_names_no_method_refuses_the_scene()
    {
        // The bad event name is found while loading, so no scene comes back, rather than at 1 s
        // when the event would fire.
        Assert.Null(host.LoadSceneFromText("Face", SceneWith("Unanswered", 1f)));
    }

    [Fact]
    public void Playing_an_unknown_clip_by_name_changes_nothing()
    {
        SpriteAnimator animator = Load("Looping");

        animator.Play("Nope");

        Assert.Equal("Looping", animator.CurrentClipName);
        Assert.True(animator.IsPlaying);
    }

    private SpriteAnimator Load(string clip, float speed = 1f)
    {
        Assert.NotNull(host.LoadSceneFromText("Face", SceneWith(clip, speed)));
        return host.Runtime.Scenes.LoadedScenes[0].Find("Face")!.GetComponent<SpriteAnimator>()!;
    }

    /// <summary>
    /// Replace is case-sensitive, so the field "clip" and the type ClipListener are left alone.
    /// </summary>
    private static string SceneWith(string clip, float speed) => """
        { "objects": [ { "name": "Face", "components": [
            { "type": "ShapeRenderer", "shape": "open" },
            { "type": "ClipListener" },
            { "type": "SpriteAnimator", "clip": "CLIP", "speed": SPEED } ] } ] }
        """.Replace("CLIP", clip).Replace("SPEED", speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
