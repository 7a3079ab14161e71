using Engine.Preferences;
using System.Globalization;

namespace Engine.Tests.Preferences;

/// <summary>
/// The test assembly's entry point, used only as a child process by the crash test: it saves the store in a loop,
/// printing each finished save, until the parent kills it.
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

    /// <summary>Values that all follow from one counter, so a file that mixes two saves shows.</summary>
    public static void Write(PreferenceStore store, int counter)
    {
        store.SetInt("Counter", counter);
        store.SetString("Text", "value " + counter.ToString(CultureInfo.InvariantCulture) + new string('x', counter % 300));
        store.SetFloat("Half", counter / 2f);
        store.SetBool("Odd", counter % 2 == 1);
    }
}
