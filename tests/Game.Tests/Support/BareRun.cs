using Game.Launch;

namespace Game.Tests.Support;

/// <summary>A run of the game through its one start-up path that loads no scene: for tests that load their own scenes
/// (or none) on its host.</summary>
internal static class BareRun
{
    public static GameLaunch Start(double frameTime = 1.0 / 60.0) =>
        GameLaunch.Start(new LaunchOptions { Scene = null, ContentRoot = GameRun.Content, FrameTime = frameTime });
}
