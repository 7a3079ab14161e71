/*
 * Runs particle emitters in a headless host at 0.02 s a frame and counts their live particles, and
 * draws a LineRenderer into a DrawList of its own to count vertices. LoadEmitter builds a
 * one-object scene from text and hands back its emitter; loading already runs one frame, which the
 * step counts allow for. The host is given the content folder, so it is made after it and disposed
 * before it.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scenes;
using System.Numerics;

namespace Engine.Tests.Graphics;

public sealed class ParticleAndLineTests : IDisposable
{
    private readonly GraphicsContent content = new();
    private readonly HeadlessHost host;

    public ParticleAndLineTests() => host = new HeadlessHost(content.Root, frameTime: 0.02);

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    // rate a second, lifetime, most particles, seconds run; particles alive then
    [Theory]
    [InlineData(10f, 5f, 200, 1.0f, 10)]
    [InlineData(10f, 0.5f, 200, 2.0f, 5)]
    [InlineData(100f, 5f, 30, 1.0f, 30)]
    [InlineData(0f, 5f, 200, 1.0f, 0)]
    public void An_emitter_keeps_its_rate_lifetime_and_limit(float rate, float lifetime, int most, float seconds, int alive)
    {
        ParticleEmitter emitter = LoadEmitter(rate, lifetime, most);

        // One frame less, as loading ran the first: 1 s is 50 frames, so 49 steps. Once particles
        // begin to die the count settles at rate times lifetime, 10 * 0.5 = 5, unless the limit
        // comes first.
        host.Step((int)MathF.Round(seconds / 0.02f) - 1);

        Assert.InRange(emitter.ParticleCount, alive - 1, alive);
    }

    [Fact]
    public void Stopping_lets_the_particles_in_flight_live_out_and_a_pause_freezes_them()
    {
        ParticleEmitter emitter = LoadEmitter(50f, 1f, 200);
        host.Step(24);
        int flying = emitter.ParticleCount;

        emitter.Stop();
        Time.TimeScale = 0f;
        host.Step(100);
        Assert.Equal(flying, emitter.ParticleCount);

        Time.TimeScale = 1f;
        // 55 frames are 1.1 s, longer than the 1 s lifetime, so even the youngest particle is
        // gone.
        host.Step(55);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsEmitting);
    }

    [Fact]
    public void A_burst_goes_out_at_once_up_to_the_limit()
    {
        ParticleEmitter emitter = LoadEmitter(0f, 1f, 8);

        emitter.Emit(20);

        Assert.Equal(8, emitter.ParticleCount);
    }

    [Fact]
    public void A_line_grows_by_repeating_its_last_point_and_draws_only_with_two_points()
    {
        SceneObject obj = SceneObject.Create("Line");
        LineRenderer line = obj.AddComponent<LineRenderer>();
        line.SetPositions([new Vector2(1, 2)]);
        Assert.Equal(0, Draw(line));

        // Points 1 and 2 become copies of point 0, so the line has no length until one is moved.
        line.PositionCount = 3;
        Assert.Equal(new Vector2(1, 2), line.GetPosition(2));
        line.SetPosition(2, new Vector2(3, 2));
        Assert.True(Draw(line) > 0);

        line.PositionCount = 0;
        Assert.Equal(0, Draw(line));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(0, Vector2.Zero));
    }

    private static int Draw(LineRenderer line)
    {
        var list = new DrawList();
        var view = new CameraView(new Rect(-10, -10, 20, 20), new Rect(0, 0, 200, 200), true, Color.Black);
        list.Reset(view);
        line.Draw(list, view);
        return list.VertexCount;
    }

    private ParticleEmitter LoadEmitter(float rate, float lifetime, int most)
    {
        // The placeholders are in capitals and Replace is case-sensitive, so the field names
        // "rate" and "lifetime" stay.
        string scene = """
            { "objects": [ { "name": "Sparks", "components": [ { "type": "ParticleEmitter", "rate": RATE, "lifetime": LIFE, "maxParticles": MOST } ] } ] }
            """.Replace("RATE", Invariant(rate)).Replace("LIFE", Invariant(lifetime)).Replace("MOST", most.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.NotNull(host.LoadSceneFromText("Sparks", scene));
        return host.Runtime.Scenes.LoadedScenes[0].Find("Sparks")!.GetComponent<ParticleEmitter>()!;
    }

    /// <summary>
    /// JSON needs a dot as decimal mark whatever the machine's culture.
    /// </summary>
    private static string Invariant(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
