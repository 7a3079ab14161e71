/*
 * Drives the frame loop through a HeadlessHost and checks frame counts, physics steps, system
 * order, time scale, waits and touch phases. The tests queue input or start async routines,
 * advance the host by frames or seconds, then read the static Time and Touches or a list the
 * routine filled. Waits resume only while the host steps, so the order of starting a routine,
 * changing the time scale and stepping is part of each test. xUnit makes a new instance per test,
 * so each case has its own host, disposed afterwards.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Waits;

namespace Engine.Tests.Core;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The three rows end the run by the frame count (5 comes before 100), by the condition (7
    /// comes before 50), and by the condition alone when the count is null.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 5)]
    [InlineData(50, 7, 7)]
    [InlineData(null, 12, 12)]
    public void A_headless_run_stops_at_its_frame_count_or_as_soon_as_it_is_told(int? frames, int stopAt, int ran)
    {
        host.Run(frames, () => Time.FrameCount >= stopAt, realTime: false);

        Assert.Equal(ran, Time.FrameCount);
    }

    /// <summary>
    /// With a fixed step of 0.02 s, unused time is carried over: 0.05 gives 2 steps and leaves
    /// 0.01, so the next 0.05 gives 3. At 1/60 s the first frame is too short for a step, and six
    /// frames make 0.1 s, exactly 5 steps. After a 0.5 s frame the surplus beyond five steps is
    /// dropped, or the following 0.02 frame would also run 5 and not 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02, 0.02, 0.02 }, 1f, new[] { 1, 1, 1 })]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0 }, 1f, new[] { 0, 1, 1, 1, 1, 1, 0 })]
    [InlineData(new[] { 0.05, 0.05 }, 1f, new[] { 2, 3 })]
    [InlineData(new[] { 0.5, 0.02 }, 1f, new[] { 5, 1 })]
    [InlineData(new[] { 0.04, 0.04 }, 0.5f, new[] { 1, 1 })]
    [InlineData(new[] { 0.04, 1.0 }, 0f, new[] { 0, 0 })]
    public void Physics_steps_follow_the_scaled_frame_time_at_most_five_a_frame(double[] frameTimes, float timeScale, int[] expectedSteps)
    {
        Time.TimeScale = timeScale;
        var steps = new List<int>();
        foreach (double dt in frameTimes)
        {
            host.Runtime.RunFrame(dt);
            steps.Add(host.Runtime.LastFrameSteps);
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void A_system_made_while_the_systems_run_shifts_none_of_them()
    {
        // The new system's order of -1000 sorts it before this one at 500. Inserting it into the
        // list being walked would push this system one place on and could run it twice in the
        // frame.
        var counting = new CountingSystem(order: 500, makeEarlier: true);
        host.Runtime.AddSystem(counting);

        host.Runtime.RunFrame(0.001);

        Assert.Equal(1, counting.Frames);
        // The system made in the first frame runs from the second one on, which is why the counts
        // then stand at 2 and 1.
        Assert.Equal(0, counting.Made!.Frames);
        host.Runtime.RunFrame(0.001);
        Assert.Equal((2, 1), (counting.Frames, counting.Made.Frames));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_while_real_time_runs()
    {
        host.Step(10);
        double gameTime = Time.GameTime;
        Time.TimeScale = 0f;

        host.Step(30);

        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        // Real time counts the 10 frames before the pause and the 30 during it, at 1/60 s each.
        Assert.Equal(40 / 60.0, Time.RealTimeSinceStartup, 9);
        Assert.Equal(1 / 60f, Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void Scaled_waits_stop_under_pause_and_real_time_waits_run_on()
    {
        var done = new List<string>();
        async void Routine(string name, Func<WaitAwaitable> wait)
        {
            await wait();
            done.Add(name);
        }
        host.Step();
        Routine("scaled", () => Wait.ScaledTime(0.5));
        Routine("real", () => Wait.RealTime(0.5));
        // Set after both waits have begun, so a wait already under way must notice the pause.
        Time.TimeScale = 0f;

        host.StepSeconds(1.0);
        Assert.Equal(["real"], done);

        Time.TimeScale = 1f;
        // The paused second added nothing to the scaled wait, so 0.45 s is still short of its 0.5
        // s; the further 0.1 s brings it to 0.55 s and ends it.
        host.StepSeconds(0.45);
        Assert.Equal(["real"], done);
        host.StepSeconds(0.1);
        Assert.Equal(["real", "scaled"], done);
    }

    [Fact]
    public void Frame_and_step_waits_resume_in_the_next_frame_and_step_on_the_main_thread()
    {
        var seen = new List<(string What, int Frame, bool InStep, bool MainThread)>();
        var fromWorker = new TaskCompletionSource();
        bool onWorker = false;
        async void Routine()
        {
            int start = Time.FrameCount;
            await Wait.NextFrame();
            seen.Add(("frame", Time.FrameCount - start, Time.InFixedStep, host.Runtime.IsMainThread));
            await Wait.NextFixedStep();
            seen.Add(("step", Time.FrameCount - start, Time.InFixedStep, host.Runtime.IsMainThread));
            // ConfigureAwait(false) keeps the rest of the routine from being sent back to the main
            // thread, so it goes on inside SetResult on the worker. That gives Wait.MainThread a
            // real thread change to make.
            await fromWorker.Task.ConfigureAwait(false);
            onWorker = !host.Runtime.IsMainThread;
            await Wait.MainThread();
            seen.Add(("main", Time.FrameCount - start, Time.InFixedStep, host.Runtime.IsMainThread));
        }
        host.Step();
        Routine();

        // Four frames are about 0.067 s, enough for the frame wait and then a 0.02 s fixed step,
        // after which the routine is held at the worker's task.
        host.Step(4);
        var worker = new Thread(() => fromWorker.SetResult());
        worker.Start();
        // After the join, the routine has run on the worker as far as Wait.MainThread. The count
        // is still 2, because that wait resumes only in the next host step.
        worker.Join();
        Assert.Equal(2, seen.Count);
        host.Step();

        Assert.True(onWorker);
        Assert.Equal(3, seen.Count);
        Assert.Equal(("frame", 1, false, true), seen[0]);
        // The frame number of the step entry isn't compared, unlike that of the frame wait, since
        // the frame in which a fixed step falls depends on the time carried over.
        Assert.Equal("step", seen[1].What);
        Assert.True(seen[1].InStep);
        Assert.True(seen[1].MainThread);
        Assert.True(seen[2].MainThread);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        using var log = new LogCapture();
        var done = new List<string>();
        async void Failing()
        {
            await Wait.NextFrame();
            // Thrown after an await in an async void method, so it can't reach the caller of
            // Failing; it comes out where the loop resumes the routine.
            throw new InvalidOperationException("routine broke");
        }
        async void Healthy()
        {
            await Wait.NextFrame();
            // The second wait makes this routine outlast the failing one, so it must be resumed in
            // a frame after the exception.
            await Wait.NextFrame();
            done.Add("healthy");
        }
        host.Step();
        Failing();
        Healthy();

        host.Step(4);

        Assert.Equal(["healthy"], done);
        Assert.Contains(log.Errors, e => e.Contains("routine broke"));
    }

    [Fact]
    public void Touches_get_their_phases_and_an_ended_touch_is_listed_in_exactly_one_frame()
    {
        var phases = new List<string>();
        // Applies the input, runs one frame and records the touches listed in it as "id:phase", so
        // each call adds one entry and a frame without touches adds an empty string.
        void Frame(Action? input = null)
        {
            input?.Invoke();
            host.Step();
            phases.Add(string.Join(",", Engine.Input.Touches.Current.Select(t => t.Id + ":" + t.Phase)));
        }

        Frame(() => host.Press(new(10, 10)));
        Frame();
        Frame(() => host.Move(new(20, 10)));
        // One touch ends as another begins, so both must be listed in this frame, and touch 0 must
        // be gone from the next.
        Frame(() => { host.Release(new(20, 10)); host.Press(new(5, 5), id: 1); });
        Frame(() => host.Release(new(5, 5), id: 1));
        Frame();

        Assert.Equal(["0:Began", "0:Stationary", "0:Moved", "0:Ended,1:Began", "1:Ended", ""], phases);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_begins_then_ends()
    {
        host.Press(new(1, 1));
        host.Release(new(1, 1));
        host.Step();
        var first = Engine.Input.Touches.Current.Select(t => t.Phase).ToList();
        host.Step();
        var second = Engine.Input.Touches.Current.Select(t => t.Phase).ToList();

        // Both inputs arrive before the first frame, so the end is held back a frame; otherwise
        // game code would never see the touch begin.
        Assert.Equal([Engine.Input.TouchPhase.Began], first);
        Assert.Equal([Engine.Input.TouchPhase.Ended], second);
    }

    /// <summary>
    /// Counts its own frames and, if told to, adds one system of order -1000 in its first frame.
    /// The added one gets makeEarlier false, so the chain ends there.
    /// </summary>
    private sealed class CountingSystem(int order, bool makeEarlier) : EngineSystem
    {
        public override int Order => order;

        public int Frames { get; private set; }

        /// <summary>
        /// Null until the first frame has run, so tests may read it only after RunFrame.
        /// </summary>
        public CountingSystem? Made { get; private set; }

        public override void Frame()
        {
            Frames++;
            // As a system made on first use from inside another system's frame (scene loading, touches) is.
            if (makeEarlier && Made is null)
                Runtime.Current.AddSystem(Made = new CountingSystem(-1000, makeEarlier: false));
        }
    }
}
