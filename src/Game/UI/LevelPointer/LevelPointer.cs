using Engine.Core;

namespace Game.UI.LevelPointer;

/// <summary>The playfield's touch surface; it takes touches only while active and a level camera exists.</summary>
public sealed class LevelPointer : Component
{
    public static bool IsActive { get; private set; }

    public static void Activate() => IsActive = true;

    public static void Deactivate() => IsActive = false;

    internal static void ResetForRun() => IsActive = false;
}
