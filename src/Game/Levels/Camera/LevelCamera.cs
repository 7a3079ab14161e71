using Engine.Core;

namespace Game.Levels.Camera;

/// <summary>The camera rig of the level being played; none outside a level.</summary>
public sealed class LevelCamera : Component
{
    public static bool Exists => false;
}
