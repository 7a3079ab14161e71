using Engine.Core;

namespace Game.Levels.Character;

/// <summary>Keeps its object on the character.</summary>
public sealed class PlayerFollow : Component
{
    protected override void Update() => Transform.Position = PlayerBody.Position;
}
