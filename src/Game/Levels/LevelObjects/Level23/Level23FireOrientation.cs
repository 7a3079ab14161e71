using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level23;

/// <summary>Keeps a flame's picture upright while its torch swings.</summary>
public sealed class Level23FireOrientation : LevelObject
{
    protected override void Update() => Transform.Up = Vector2.UnitY;
}
