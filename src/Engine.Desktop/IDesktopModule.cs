namespace Engine.Desktop;

/// <summary>A backend that lives in the window: the renderer, audio output, the developer panel.</summary>
public interface IDesktopModule : IDisposable
{
    /// <summary>Once, when the graphics device exists.</summary>
    void Initialize(DesktopHost host);

    /// <summary>Each frame, before the engine's frame runs.</summary>
    void Update();

    /// <summary>Each frame, after the engine's frame, in the order modules were added.</summary>
    void Draw();
}
