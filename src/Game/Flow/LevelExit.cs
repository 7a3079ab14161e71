/*
 * Holds a single shared reason that each setter overwrites, so the last call wins and the value
 * stays until another setter or Reset changes it.
 */
using Engine.Core;

namespace Game.Flow;

/// <summary>Why the current level is being left. Only the flow's steps set and read it.</summary>
public sealed class LevelExit : Component
{
    public enum Reason
    {
        Undefined = 0,
        Pass = 1,
        Skip = 2,
        Restart = 3,
        Menu = 4,
    }

    private static readonly RunStatic<Reason> currentReason = new();

    /// <summary>
    /// The setter is private, so outside code changes the reason only through the methods below.
    /// </summary>
    public static Reason CurrentReason { get => currentReason.Value; private set => currentReason.Value = value; }

    public static void Reset() => CurrentReason = Reason.Undefined;

    public static void SetPassReason() => CurrentReason = Reason.Pass;

    public static void SetSkipReason() => CurrentReason = Reason.Skip;

    public static void SetRestartReason() => CurrentReason = Reason.Restart;

    public static void SetMenuReason() => CurrentReason = Reason.Menu;
}
