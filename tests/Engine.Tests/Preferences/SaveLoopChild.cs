using Engine.Preferences;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Tests.Preferences;

/// <summary>
/// The test assembly's entry point, used only as a child process by the store's process tests: it saves the store in a
/// loop, printing each finished save, until the parent kills it; 1 when a save fails.
/// </summary>
public static class SaveLoopChild
{
    public const string Verb = "preferences-save-loop";

    // Bounded so a child whose parent died without killing it stops by itself.
    private const int MaxSaves = 20_000;

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != Verb)
            return 2;
        // The test assembly keeps its log off standard error; a child's is what its parent reads.
        Engine.Core.Log.ToStandardError = true;
        var store = new PreferenceStore(args[1], args[2]);
        int first = store.GetInt("Counter", 0) + 1;
        for (int i = first; i < first + MaxSaves; i++)
        {
            Write(store, i);
            store.Save();
            if (!store.Flush())
                return 1;
            Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        return 0;
    }

    /// <summary>Starts the loop on <paramref name="path"/> in a child process, its output and log redirected.</summary>
    public static Process Start(string path, string passPhrase)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { typeof(SaveLoopChild).Assembly.Location, Verb, path, passPhrase })
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    /// <summary>Values that all follow from one counter, so a file that mixes two saves shows.</summary>
    public static void Write(PreferenceStore store, int counter)
    {
        store.SetInt("Counter", counter);
        store.SetString("Text", "value " + counter.ToString(CultureInfo.InvariantCulture) + new string('x', counter % 300));
        store.SetFloat("Half", counter / 2f);
        store.SetBool("Odd", counter % 2 == 1);
    }
}
