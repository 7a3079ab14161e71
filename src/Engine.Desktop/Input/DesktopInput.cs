using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop.Input;

/// <summary>
/// What the window tells the engine besides the mouse: touch-screen fingers as touches, focus gained and lost (once at
/// start too), minimising as a pause of the app, and the display's DPI. Runs on the main thread before each frame.
/// </summary>
internal sealed class DesktopInput
{
    private readonly FingerTracker fingers = new();
    private bool started;
    private bool reported;

    /// <summary>Before SDL starts: a finger must not also move the mouse, or it would be touch 0 as well as its own.</summary>
    public static void PrepareEnvironment() => Environment.SetEnvironmentVariable("SDL_TOUCH_MOUSE_EVENTS", "0");

    public void Update(DesktopHost host)
    {
        if (!started)
        {
            started = true;
            Screen.SetDpi(SdlWindow.Dpi());
        }
        bool focused = host.IsActive;
        if (!focused && Application.IsFocused)
        {
            // Fingers and the mouse button held when focus went will never be seen lifting.
            host.Runtime.Touches.CancelAll();
            fingers.Clear();
        }
        if (focused != Application.IsFocused || !reported)
            Log.Info(focused ? "window focused" : "window lost focus");
        reported = true;
        Application.SetFocus(focused);
        bool minimized = SdlWindow.IsMinimized(host.Window.Handle);
        if (minimized != Application.IsPaused)
            Log.Info(minimized ? "window minimised: app paused" : "window restored");
        Application.SetPaused(minimized);
        if (focused)
            ReadFingers(host);
    }

    private void ReadFingers(DesktopHost host)
    {
        TouchCollection state = TouchPanel.GetState();
        for (int i = 0; i < state.Count; i++)
        {
            TouchLocation finger = state[i];
            var position = new System.Numerics.Vector2(finger.Position.X, Screen.Height - 1 - finger.Position.Y);
            bool down = finger.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            fingers.Report(host.Runtime.Touches, finger.Id, position, down);
        }
        fingers.EndFrame(host.Runtime.Touches);
    }
}
