using LevelLab;

// Plays every level (or the ones named) many times headless through the game's own flow, as its replays play, on
// worker processes across the cores, and reports each level's craft figures and faults with the replays that show them.
if (args is [Protocol.WorkerFlag])
    return Worker.Serve();

LabOptions? options = LabOptions.Parse(args, out string? problem);
if (options is null)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine(LabOptions.Usage);
    return 2;
}
try
{
    return new Lab(options, Console.Out).Run();
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
