using Engine.Core;

namespace Game.Levels.Objects;

/// <summary>Keeps its object upright, however its parent turns.</summary>
public sealed class FreezeRotation : Component
{
    protected override void Update() => Transform.Rotation = 0f;
}
