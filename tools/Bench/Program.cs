/*
 * Finds the concrete IBench types of this assembly by reflection, runs the one whose Name equals
 * the first argument with the arguments after it, and returns 2 when none matches.
 */
using Bench;

var benches = typeof(IBench).Assembly.GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || benches.All(b => b.Name != args[0]))
{
    Console.Error.WriteLine("usage: Bench NAME [ARGS...]; NAME is one of: " + string.Join(", ", benches.Select(b => b.Name)));
    return 2;
}

Engine.Core.Log.ToStandardError = false;
benches.First(b => b.Name == args[0]).Run(args[1..]);
return 0;
