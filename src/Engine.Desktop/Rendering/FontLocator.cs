using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Desktop.Rendering;

/// <summary>Finds the game's font files through fontconfig: DejaVu Sans for Latin and Arabic, Droid Sans Fallback for Chinese.</summary>
internal static class FontLocator
{
    /// <summary>The families, in fallback order.</summary>
    internal static readonly string[] Families = ["DejaVu Sans", "Droid Sans Fallback"];

    /// <summary>The files found for <see cref="Families"/>, in that order; families not installed are left out.</summary>
    public static List<string> Find()
    {
        var files = new List<string>();
        foreach (string family in Families)
        {
            string? file = Match(family);
            if (file is not null && !files.Contains(file))
                files.Add(file);
        }
        return files;
    }

    /// <summary>
    /// The file of fc-match's answer ("family list" line, then file line) when it really is <paramref name="family"/>
    /// (fc-match answers a substitute for a missing one) and a single font file: the text renderer can't read collections (.ttc).
    /// </summary>
    internal static string? Accept(string family, string fcMatchOutput)
    {
        string[] lines = fcMatchOutput.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < 2)
            return null;
        bool sameFamily = Array.Exists(lines[0].Split(','), f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase));
        string file = lines[1];
        bool single = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
        return sameFamily && single && File.Exists(file) ? file : null;
    }

    private static string? Match(string family)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("--format=%{family}\\n%{file}\\n");
            info.ArgumentList.Add(family);
            using Process? process = Process.Start(info);
            if (process is null)
                return null;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return Accept(family, output);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
