using Game.Launch;

namespace Gallery;

/// <summary>One picture of the sheet: a fresh run of the game with its options, stepped until it shows what the picture
/// is of, then drawn.</summary>
internal sealed record Shot(string Section, string Title, LaunchOptions Options, Func<GameLaunch, bool> Ready);
