using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Game.Flow;
using Game.Launch;

namespace Bench;

/// <summary>A headless run of the whole game on a 1280 x 720 screen, each frame stepped and its draw lists built as a
/// window would.</summary>
internal sealed class GamePlay : IDisposable
{
    private readonly GameLaunch launch;
    private readonly GraphicsSystem graphics;

    public GamePlay()
    {
        launch = GameLaunch.Start(new LaunchOptions { ScreenSize = (1280, 720) });
        graphics = GraphicsSystem.Of(launch.Runtime);
        // Levels load as in the window: spread over frames, the physics warmed while the menu shows.
        launch.Runtime.Scenes.LoadsInSlices = true;
        Engine.Physics.PhysicsWarmUp.Start();
    }

    public Engine.Hosting.HeadlessHost Host => launch.Host!;

    public bool InMenu => GameManager.IsState("MainMenu") || GameManager.IsState("MainMenuIdle");

    public bool Playing => GameManager.IsState("PlayLevel");

    /// <summary>What builds the draw lists each <see cref="Frame"/>.</summary>
    public GraphicsSystem Graphics => graphics;

    public bool IsOver => launch.IsOver;

    /// <summary>Steps to the main menu; false when it did not come up.</summary>
    public bool ToMenu() => StepUntil(() => InMenu);

    /// <summary>Asks for a level from the main menu as its level button does.</summary>
    public void AskForLevel(int level)
    {
        Game.Progress.LevelsManager.CurrentLevel = level;
        GameManager.SendEvent(FlowEvents.LevelButton);
    }

    public void Frame()
    {
        Host.Step();
        graphics.BuildFrame();
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within 30 s. Frames run back to back,
    /// so a wait on a worker (a level's sounds) takes however many it takes.</summary>
    public bool StepUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30) && !launch.IsOver)
        {
            if (done())
                return true;
            Frame();
        }
        return done();
    }

    public void Dispose() => launch.Dispose();
}
