namespace Bench;

/// <summary>One benchmark, run by name from the command line; its last line is "name: figure".</summary>
public interface IBench
{
    string Name { get; }

    void Run(string[] args);
}
