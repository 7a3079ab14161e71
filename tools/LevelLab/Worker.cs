using Engine.Core;

namespace LevelLab;

/// <summary>The lab's worker process: plays the jobs it reads from standard input, one at a time (the engine's runtime
/// belongs to the whole process), and answers each with one line on standard output.</summary>
internal static class Worker
{
    public static int Serve()
    {
        // Standard output carries the answers only; the game's log stays quiet and errors come back as faults.
        TextWriter answers = Console.Out;
        Console.SetOut(TextWriter.Null);
        Log.ToStandardError = false;
        Engine.Graphics.SpriteLibrary.LoadInBackground();
        while (Console.In.ReadLine() is { } line)
        {
            if (line.Length == 0)
                continue;
            Job job = Protocol.Read<Job>(line);
            JobResult result;
            try
            {
                result = AttemptRun.Play(job);
            }
            catch (Exception e)
            {
                result = new JobResult { Id = job.Id, Faults = [new Fault(FaultKind.Broken, -1, "the run threw " + e.GetType().Name + ": " + e.Message)] };
            }
            answers.WriteLine(Protocol.Write(result));
            answers.Flush();
        }
        return 0;
    }
}
