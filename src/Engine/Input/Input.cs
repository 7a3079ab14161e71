using Engine.Core;

namespace Engine.Input;

/// <summary>This frame's touches of the running engine; the mouse is touch 0.</summary>
public static class Input
{
    public static IReadOnlyList<Touch> Touches => Runtime.Current.Touches.Touches;

    public static int TouchCount => Runtime.Current.Touches.Touches.Count;

    public static Touch GetTouch(int index) => Runtime.Current.Touches.Touches[index];

    /// <summary>Where a backend or a test reports presses, moves and releases.</summary>
    public static TouchInput Source => Runtime.Current.Touches;
}
