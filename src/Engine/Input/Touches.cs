using Engine.Core;

namespace Engine.Input;

/// <summary>This frame's touches of the running engine; the mouse is touch 0.</summary>
public static class Touches
{
    public static IReadOnlyList<Touch> Current => Runtime.Current.Touches.Touches;

    public static int Count => Runtime.Current.Touches.Touches.Count;

    public static Touch Get(int index) => Runtime.Current.Touches.Touches[index];

    /// <summary>Where a backend or a test reports presses, moves and releases.</summary>
    public static TouchInput Source => Runtime.Current.Touches;
}
