using Engine.Core;
using Engine.Input;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>The game's window: runs the engine's frames, turns the mouse into touch 0, toggles full screen on F11,
/// and hands drawing, sound and tools to its modules.</summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private readonly Runtime runtime;
    private readonly DesktopOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly List<IDesktopModule> modules = [];
    private readonly Input.DesktopInput input = new();
    private readonly Input.MouseFeed mouseFeed = new();
    private readonly List<Input.MouseEvent> mouseEvents = [];
    private Input.SdlMouseEvents? mouseStream;
    private KeyboardState lastKeyboard;
    private (int Width, int Height) windowedSize;
    private int frames;

    static DesktopHost() => Input.DesktopInput.PrepareEnvironment();

    public DesktopHost(Runtime runtime, DesktopOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            PreferMultiSampling = true,
            SynchronizeWithVerticalRetrace = options.FixedDelta is null,
        };
        graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.MultiSampleCount = 4;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Window.ClientSizeChanged += (_, _) => FitBackBufferToWindow();
    }

    public Runtime Runtime => runtime;

    public GraphicsDeviceManager Graphics => graphics;

    public IReadOnlyList<IDesktopModule> Modules => modules;

    /// <summary>Set by a module whose window is under the mouse (the developer panel): the mouse then feeds no touch.</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>The colour the frame is cleared to before the modules draw.</summary>
    public XnaColor ClearColor { get; set; } = XnaColor.Black;

    public void AddModule(IDesktopModule module) => modules.Add(module);

    public T? GetModule<T>() where T : class, IDesktopModule => modules.OfType<T>().FirstOrDefault();

    protected override void Initialize()
    {
        base.Initialize();
        // The window opens at the platform's default size and is then resized; the GL drawable takes the new size at a
        // buffer swap, so one empty frame goes first and the first drawn frame fills the window.
        GraphicsDevice.Clear(ClearColor);
        GraphicsDevice.Present();
        UpdateScreenSize();
        mouseStream = Input.SdlMouseEvents.Start();
        // While the first scenes load and the menus show, so the first level finds the physics ready.
        Engine.Physics.PhysicsWarmUp.Start();
        foreach (IDesktopModule module in modules)
        {
            try
            {
                module.Initialize(this);
            }
            catch (Exception e)
            {
                Log.Error(e, module.GetType().Name + " could not start");
            }
        }
    }

    protected override void Update(GameTime gameTime)
    {
        // A scripted run stops at its frame count even when the window updates twice before it draws.
        if (options.Frames is int limit && frames >= limit)
            return;
        KeyboardState keyboard = Keyboard.GetState();
        if (keyboard.IsKeyDown(Keys.F11) && !lastKeyboard.IsKeyDown(Keys.F11))
            ToggleFullScreen();
        lastKeyboard = keyboard;
        UpdateScreenSize();
        input.Update(this);
        FeedMouse();
        foreach (IDesktopModule module in modules)
            Guard(module, ModuleCall.Update);

        double delta = options.FixedDelta ?? gameTime.ElapsedGameTime.TotalSeconds;
        runtime.RunFrame(delta);
        frames++;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(ClearColor);
        foreach (IDesktopModule module in modules)
            Guard(module, ModuleCall.Draw);
        base.Draw(gameTime);
        if (options.Frames is int limit && frames >= limit)
        {
            if (options.ScreenshotPath is not null)
                SaveScreenshot(options.ScreenshotPath);
            Exit();
        }
    }


    protected override void UnloadContent()
    {
        foreach (IDesktopModule module in modules)
            Guard(module, ModuleCall.Stop);
        base.UnloadContent();
    }

    /// <summary>Writes the back buffer as it stands to a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        try
        {
            int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
            int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
            var pixels = new XnaColor[w * h];
            GraphicsDevice.GetBackBufferData(pixels);
            for (int i = 0; i < pixels.Length; i++)
                pixels[i].A = 255;
            using var texture = new Texture2D(GraphicsDevice, w, h);
            texture.SetData(pixels);
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
                Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            texture.SaveAsPng(file, w, h);
            Log.Info("screenshot written to " + path + " (" + w + "x" + h + ")");
        }
        catch (Exception e)
        {
            Log.Error(e, "screenshot " + path);
        }
    }

    private void ToggleFullScreen()
    {
        graphics.IsFullScreen = !graphics.IsFullScreen;
        if (graphics.IsFullScreen)
        {
            // Back from full screen, the window takes the size it had, not the one it was launched at.
            windowedSize = (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
            graphics.PreferredBackBufferWidth = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Width;
            graphics.PreferredBackBufferHeight = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height;
        }
        else
        {
            (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = windowedSize;
        }
        graphics.ApplyChanges();
    }

    private void FitBackBufferToWindow()
    {
        Rectangle client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0 || graphics.IsFullScreen)
            return;
        if (client.Width == graphics.PreferredBackBufferWidth && client.Height == graphics.PreferredBackBufferHeight)
            return;
        graphics.PreferredBackBufferWidth = client.Width;
        graphics.PreferredBackBufferHeight = client.Height;
        graphics.ApplyChanges();
    }

    private void UpdateScreenSize() =>
        Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    /// <summary>The left button is touch 0, the wheel scrolls; screen positions have their origin at the bottom left.</summary>
    private void FeedMouse()
    {
        bool reachesGame = IsActive && !PointerCaptured;
        if (mouseStream is not null)
        {
            mouseEvents.Clear();
            mouseStream.Drain(mouseEvents);
            mouseFeed.Feed(runtime.Touches, mouseEvents, Screen.Height, reachesGame);
            return;
        }
        MouseState mouse = Mouse.GetState();
        mouseFeed.FeedPolled(runtime.Touches, mouseEvents, new System.Numerics.Vector2(mouse.X, mouse.Y),
            mouse.LeftButton == ButtonState.Pressed, Screen.Height, reachesGame);
    }

    private enum ModuleCall { Update, Draw, Stop }

    // A call by kind, not by delegate: a delegate made for each module each frame would be garbage every frame.
    private static void Guard(IDesktopModule module, ModuleCall call)
    {
        try
        {
            switch (call)
            {
                case ModuleCall.Update: module.Update(); break;
                case ModuleCall.Draw: module.Draw(); break;
                case ModuleCall.Stop: module.Dispose(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error(e, module.GetType().Name + " " + call.ToString().ToLowerInvariant());
        }
    }
}
