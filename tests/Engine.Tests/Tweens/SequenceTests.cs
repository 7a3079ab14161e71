/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them. Each
 * test builds a sequence, steps a headless host in 0.02 s frames and compares transforms or the
 * journal, where callbacks made by Note leave their name and game time. Sequences are built before
 * the first step, since a playing one takes no more parts.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tweens;
using System.Numerics;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02);
    private readonly List<(string What, double At)> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The time is read when the callback runs, not when it is made, and rounding removes
    /// floating-point noise.
    /// </summary>
    private Action Note(string what) => () => journal.Add((what, Math.Round(Time.GameTime, 2)));

    [Fact]
    public void Callbacks_and_tweens_of_a_sequence_come_at_their_places_on_the_timeline()
    {
        Transform door = SceneObject.Create("Door").Transform;
        door.LocalScale = new Vector2(0.4f, 1f);
        // The scale fills 0 to 0.5 s, the interval runs to 1.0 and the move to 1.5. The inserted
        // callback sits at 0.25 and lengthens nothing.
        Tween.Sequence()
            .AppendCallback(Note("start"))
            .Append(door.TweenScaleX(1f, 0.5f).OnComplete(Note("widened")))
            .AppendInterval(0.5f)
            .AppendCallback(Note("after interval"))
            .Append(door.TweenLocalPositionX(0.6f, 0.5f))
            .InsertCallback(0.25f, Note("inserted"))
            .OnComplete(Note("done"));

        host.Step(100);

        // Callbacks run on frames: the one at 0 comes with the first frame, at 0.02, and the one
        // at 0.25 with the frame at 0.26.
        Assert.Equal(
            [("start", 0.02), ("inserted", 0.26), ("widened", 0.5), ("after interval", 1.0), ("done", 1.5)],
            journal);
        Assert.Equal(new Vector2(1f, 1f), door.LocalScale);
        Assert.Equal(0.6f, door.LocalPosition.X, 4);
    }

    [Fact]
    public void A_joined_tween_runs_beside_the_one_before_it()
    {
        Transform t = SceneObject.Create("Candy").Transform;
        Tween sequence = Tween.Sequence()
            .Append(t.TweenScale(2f, 1f))
            .Join(t.TweenPositionX(4f, 1f));

        host.Step(25);

        Assert.Equal(1.5f, t.LocalScale.X, 3);
        Assert.Equal(2f, t.Position.X, 3);
        Assert.Equal(1f, sequence.Duration);
    }

    [Fact]
    public void A_tween_inside_a_sequence_takes_its_start_value_when_its_turn_comes()
    {
        Transform t = SceneObject.Create("Helicopter").Transform;
        Tween.Sequence().AppendInterval(0.5f).Append(t.TweenPositionY(8f, 1f));
        host.Step(20);
        // Moved at 0.4 s, still inside the interval. At 1.0 s the tween is half way from 4 to 8,
        // giving 6; a start value of 0 would give 4.
        t.Position = new Vector2(0f, 4f);

        host.Step(30);

        Assert.Equal(6f, t.Position.Y, 3);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_and_completing_it_fires_every_callback_left()
    {
        Transform a = SceneObject.Create("A").Transform, b = SceneObject.Create("B").Transform;
        Sequence killed = Tween.Sequence().Append(a.TweenPositionX(10f, 1f));
        Sequence completed = Tween.Sequence().Append(b.TweenPositionX(10f, 1f)).AppendCallback(Note("end"));
        host.Step(25);

        killed.Kill();
        completed.Complete();
        host.Step(50);

        Assert.Equal(5f, a.Position.X, 3);
        Assert.Equal(10f, b.Position.X);
        Assert.Equal(["end"], journal.Select(j => j.What));
    }

    [Fact]
    public void A_looping_sequence_calls_its_callbacks_again_each_loop()
    {
        Tween.Sequence().AppendInterval(0.3f).AppendCallback(Note("tick")).AppendInterval(0.2f).SetLoops(3);

        host.Step(100);

        // One loop lasts 0.5 s with its tick at 0.3, so the ticks follow at 0.8 and 1.3.
        Assert.Equal([0.3, 0.8, 1.3], journal.Select(j => j.At));
    }

    [Fact]
    public void A_sequence_can_not_take_a_tween_twice_nor_change_once_it_plays()
    {
        Transform t = SceneObject.Create("T").Transform;
        Tween move = t.TweenPositionX(1f, 1f);
        Sequence first = Tween.Sequence().Append(move);
        // The tween already belongs to the first sequence, so this one stays empty with length 0.
        Sequence second = Tween.Sequence().Append(move);
        host.Step();
        first.AppendInterval(5f);

        Assert.Equal(1f, first.Duration);
        Assert.Equal(0f, second.Duration);
    }
}
