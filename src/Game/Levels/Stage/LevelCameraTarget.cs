using Engine.Core;
using Game.Levels.Character;

namespace Game.Levels.Stage;

/// <summary>The camera's follow target: keeps to the character's x in every physics step, its own height kept.</summary>
public sealed class LevelCameraTarget : Component
{
    protected override void FixedUpdate() => Transform.Position = Transform.Position with { X = PlayerBody.Position.X };
}
