using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>The game as the player runs it: with its runtime, the whole compiled ahead of time into one image
/// (ReadyToRun, composite), as tools/play.sh builds it.</summary>
internal static class PlayerBuild
{
    /// <summary>The game's executable, brought up to date by tools/build-game.sh.</summary>
    public static string Game()
    {
        string game = Run("bash", Path.Combine(RepositoryRoot(), "tools", "build-game.sh")).Trim();
        if (!File.Exists(game))
            throw new InvalidOperationException("the game did not build");
        return game;
    }

    /// <summary>This bench compiled the way the game is, so what it times runs the player's code; its launcher.</summary>
    public static string Bench()
    {
        string root = RepositoryRoot();
        string output = Path.Combine(root, "tools", "Bench", "bin", "player");
        Run("dotnet", "publish", Path.Combine(root, "tools", "Bench"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "--self-contained", "true", "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", "-o", output, "-nologo", "-v", "q");
        return Path.Combine(output, "Bench");
    }

    private static string Run(string program, params string[] args)
    {
        using Process process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardOutput = true })!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException(program + " " + string.Join(' ', args) + " failed:\n" + output);
        return output;
    }

    private static string RepositoryRoot()
    {
        for (string? at = AppContext.BaseDirectory; at is not null; at = Path.GetDirectoryName(at))
        {
            if (File.Exists(Path.Combine(at, "Hookaroo.slnx")))
                return at;
        }
        throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }
}
