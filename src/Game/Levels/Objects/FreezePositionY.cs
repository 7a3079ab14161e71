using Engine.Core;
using System.Numerics;

namespace Game.Levels.Objects;

/// <summary>Keeps its object at the height it woke at, whatever moves it.</summary>
public sealed class FreezePositionY : Component
{
    private float positionY;

    protected override void Awake() => positionY = Transform.Position.Y;

    protected override void Update() => Transform.Position = new Vector2(Transform.Position.X, positionY);
}
