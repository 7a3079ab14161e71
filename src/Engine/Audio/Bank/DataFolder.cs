using Engine.Core;
using System.Text.Json;

namespace Engine.Audio.Bank;

/// <summary>The sound and music data files of a folder: every *.json file, in name order.</summary>
internal static class DataFolder
{
    public static string[] JsonFiles(string folder)
    {
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Hands each file's text and name to <paramref name="addFile"/>, which takes a file whole or not at all; a
    /// bad file is logged under <paramref name="what"/> by name and the rest still load.</summary>
    public static void AddFiles(string folder, string what, string whenMissing, Action<string, string> addFile)
    {
        if (!Directory.Exists(folder))
        {
            // The folder ships with the game: without it every sound or tune the game names is missing.
            Log.Error(what + ": no folder " + ContentJson.Name(folder) + "; " + whenMissing);
            return;
        }
        foreach (string file in JsonFiles(folder))
        {
            try
            {
                addFile(File.ReadAllText(file), Path.GetFileName(file));
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                Log.Error(what + " " + file + ": " + e.Message);
            }
        }
    }
}
