/*
 * Spreads jobs over several worker processes and gathers their results. Run starts threads that
 * take jobs from one shared queue, and each thread owns at most one process at a time. Play sends
 * a job as a line of JSON and waits a limited time for the answering line; on failure it discards
 * the process, and the thread starts another when it takes its next job. Run returns once the
 * queue is empty and the threads have ended.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace LevelLab;

/// <summary>Plays jobs on worker processes, one per core: each is this program started again with the worker flag,
/// fed one job at a time. A worker that dies or stops answering is replaced, and its job answers with a fault.</summary>
internal sealed class WorkerPool(int workers, TimeSpan jobTimeout)
{
    /// <summary>
    /// Results are kept by job id, so ids must be distinct within a call. The progress callback
    /// runs on the pool's threads, possibly several at once, and must allow for that.
    /// </summary>
    public IReadOnlyList<JobResult> Run(IReadOnlyList<Job> jobs, Action<int, int>? progress = null)
    {
        var queue = new ConcurrentQueue<Job>(jobs);
        var results = new ConcurrentDictionary<int, JobResult>();
        int done = 0;
        var threads = new List<Thread>();
        // No more threads than jobs: 8 workers and 3 jobs make 3 threads, and an empty list makes
        // none and returns an empty result.
        for (int i = 0; i < Math.Min(workers, jobs.Count); i++)
        {
            var thread = new Thread(() =>
            {
                Process? process = null;
                try
                {
                    while (queue.TryDequeue(out Job? job))
                    {
                        // Started only when a job is in hand, then reused until Play sets it to
                        // null.
                        process ??= Start();
                        JobResult result = Play(ref process, job);
                        results[job.Id] = result;
                        progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
                    }
                }
                finally
                {
                    Stop(process);
                }
            }) { IsBackground = true, Name = "lab worker " + i };
            threads.Add(thread);
            thread.Start();
        }
        foreach (Thread thread in threads)
            thread.Join();
        // Jobs finish in any order; looking them up by id after the joins gives the results in the
        // order the jobs came in.
        return [.. jobs.Select(j => results[j.Id])];
    }

    /// <summary>
    /// Takes the process by reference so that a failure can clear the caller's variable, which is
    /// what makes the next job start a fresh worker.
    /// </summary>
    private JobResult Play(ref Process? process, Job job)
    {
        Process p = process!;
        string? answer = null;
        string? problem = null;
        try
        {
            p.StandardInput.WriteLine(Protocol.Write(job));
            p.StandardInput.Flush();
            // Read asynchronously so that the wait can have a limit. A null line means the
            // worker's output has closed, and leaves both answer and problem null.
            Task<string?> read = p.StandardOutput.ReadLineAsync();
            if (read.Wait(jobTimeout))
                answer = read.Result;
            else
                problem = "the worker gave no answer in " + jobTimeout.TotalSeconds + " s";
        }
        catch (Exception e) when (e is IOException or AggregateException or InvalidOperationException)
        {
            problem = "the worker could not be reached: " + e.Message;
        }
        if (answer is not null)
            return Protocol.Read<JobResult>(answer);
        // Keeps a timeout or pipe error already noted; only a closed output gets this message.
        problem ??= "the worker died" + (p.HasExited ? " with exit code " + p.ExitCode : "");
        // After a timeout the worker may still be busy, and its late answer would be read as the
        // next job's, so it is not reused.
        Stop(p);
        process = null;
        return new JobResult { Id = job.Id, Faults = [new Fault(FaultKind.Broken, -1, problem)] };
    }

    private static Process Start()
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var info = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet LevelLab.dll", the worker is started the same way.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            info.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        // Program sees this as the sole argument and runs Worker.Serve instead of the lab.
        info.ArgumentList.Add(Protocol.WorkerFlag);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the worker did not start");
        // Nothing is meant for standard error; reading it keeps a chatty worker from blocking on a full pipe.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static void Stop(Process? process)
    {
        if (process is null)
            return;
        try
        {
            if (!process.HasExited)
            {
                // End of input ends the worker's read loop, so an idle worker exits by itself; one
                // stuck in a job is killed after 5 seconds.
                process.StandardInput.Close();
                if (!process.WaitForExit(5000))
                    process.Kill();
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
