namespace Engine.Core;

/// <summary>Where the game keeps what it writes on the device.</summary>
public static class AppPaths
{
    public const string GameFolderName = "Hookaroo";

    /// <summary>XDG_DATA_HOME (else ~/.local/share) plus the game's folder.</summary>
    public static string DataFolder
    {
        get
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, GameFolderName);
        }
    }

    public static string LogFile => Path.Combine(DataFolder, "game.log");
}
