/*
 * Runs one ImGui frame inside the host's Draw and tells the host whether the mouse belongs to the
 * panel. Update only watches the key; Draw opens the frame, lays out either the full panel or the
 * pinned options, closes it and passes the renderer's WantsMouse on to PointerCaptured, which the
 * host reads in its next Update. The widgets read and write the DevOption objects directly, so a
 * click takes effect during Draw, after the engine's frame has run.
 */
using Engine.Core;
using Engine.DevPanel;
using ImGuiNET;
using Microsoft.Xna.Framework.Input;

namespace Engine.Desktop.DevPanel;

/// <summary>Draws the developer panel in the window with ImGui, and its pinned options while it is closed; F1 opens it when its trigger is on.</summary>
public sealed class DevPanelModule : IDesktopModule
{
    public const Keys PanelKey = Keys.F1;

    private const ImGuiWindowFlags PinnedFlags = ImGuiWindowFlags.NoDecoration | ImGuiWindowFlags.AlwaysAutoResize
        | ImGuiWindowFlags.NoSavedSettings | ImGuiWindowFlags.NoFocusOnAppearing | ImGuiWindowFlags.NoNav | ImGuiWindowFlags.NoMove;

    private const float PinnedWrapWidth = 480;

    private static readonly System.Numerics.Vector4 NameColour = new(0.65f, 0.8f, 1f, 1f);

    private DesktopHost? host;
    private ImGuiRenderer? renderer;
    private KeyboardState lastKeys;

    public void Initialize(DesktopHost host)
    {
        this.host = host;
        renderer = new ImGuiRenderer(host.GraphicsDevice);
    }

    public void Update()
    {
        // The host logs a failed Initialize and keeps calling the module, so both fields may still
        // be null here and in Draw.
        if (host is null)
            return;
        DeveloperPanel panel = DeveloperPanel.Current;
        KeyboardState keys = Keyboard.GetState();
        // Toggles on the press only, so a held key counts once. lastKeys is stored even while the
        // trigger is off, so a key already down when it comes on does nothing.
        if (panel.TriggerEnabled && host.IsActive && keys.IsKeyDown(PanelKey) && !lastKeys.IsKeyDown(PanelKey))
            panel.Toggle();
        lastKeys = keys;
    }

    public void Draw()
    {
        if (host is null || renderer is null)
            return;
        DeveloperPanel panel = DeveloperPanel.Current;
        if (!panel.IsShown && panel.PinnedOptions.Count == 0)
        {
            // No ImGui frame runs now, so WantsMouse would keep its last value; without this
            // reset, closing the panel under the mouse would leave the game without touches.
            host.PointerCaptured = false;
            return;
        }
        renderer.BeginFrame(Time.UnscaledDeltaTime, host.IsActive);
        if (panel.IsShown)
            DrawPanel(panel);
        else
            DrawPinned(panel);
        renderer.EndFrame();
        host.PointerCaptured = renderer.WantsMouse;
    }

    public void Dispose()
    {
        renderer?.Dispose();
        renderer = null;
    }

    private static void DrawPanel(DeveloperPanel panel)
    {
        System.Numerics.Vector2 screen = ImGui.GetIO().DisplaySize;
        ImGui.SetNextWindowPos(new System.Numerics.Vector2(16, 16), ImGuiCond.Appearing);
        // On a screen 600 high the height is 568, which leaves 16 above and below.
        ImGui.SetNextWindowSize(new System.Numerics.Vector2(460, MathF.Min(640, screen.Y - 32)), ImGuiCond.Appearing);
        bool open = true;
        if (ImGui.Begin("Developer panel", ref open, ImGuiWindowFlags.NoSavedSettings | ImGuiWindowFlags.NoCollapse))
        {
            for (int c = 0; c < panel.Categories.Count; c++)
            {
                string category = panel.Categories[c];
                if (!ImGui.CollapsingHeader(category, ImGuiTreeNodeFlags.DefaultOpen))
                    continue;
                // Option ids restart at 0 in each category; this scope keeps equal names at equal
                // positions apart.
                ImGui.PushID(category);
                DrawOptions(panel.OptionsIn(category));
                ImGui.PopID();
            }
        }
        // ImGui needs End even when Begin returns false.
        ImGui.End();
        if (!open)
            panel.Hide();
    }

    private static void DrawPinned(DeveloperPanel panel)
    {
        // Bottom left: the top-left corner is the panel's tap trigger and must stay free.
        System.Numerics.Vector2 screen = ImGui.GetIO().DisplaySize;
        // The pivot (0, 1) pins the window's bottom-left corner, so it grows upward as options are
        // added.
        ImGui.SetNextWindowPos(new System.Numerics.Vector2(8, screen.Y - 8), ImGuiCond.Always, new System.Numerics.Vector2(0, 1));
        ImGui.SetNextWindowBgAlpha(0.6f);
        if (ImGui.Begin("##pinned", PinnedFlags))
        {
            // A window that sizes itself to its content has no edge to wrap at: long texts wrap at a fixed width.
            ImGui.PushTextWrapPos(PinnedWrapWidth);
            DrawOptions(panel.PinnedOptions);
            ImGui.PopTextWrapPos();
        }
        ImGui.End();
    }

    private static void DrawOptions(IReadOnlyList<DevOption> options)
    {
        for (int i = 0; i < options.Count; i++)
        {
            DevOption option = options[i];
            ImGui.PushID(i);
            switch (option.Kind)
            {
                case DevOptionKind.Bool:
                    // ImGui keeps no value of its own: the switch is read each frame and written
                    // only on a click.
                    bool value = option.ReadSwitch();
                    if (ImGui.Checkbox(option.Name, ref value))
                        option.WriteSwitch(value);
                    break;
                case DevOptionKind.Text:
                    ImGui.TextColored(NameColour, option.Name);
                    ImGui.SameLine();
                    ImGui.TextWrapped(option.DisplayText);
                    break;
                default:
                    if (ImGui.Button(option.Name))
                        option.Press();
                    break;
            }
            ImGui.PopID();
        }
    }
}
