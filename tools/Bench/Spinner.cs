using Engine.Core;

namespace Bench;

/// <summary>Turns its object at a steady speed, so every shape moves every frame as in play.</summary>
public sealed class Spinner : Component
{
    public float Speed { get; set; }

    protected override void Update() => Transform.LocalRotation += Speed * Time.DeltaTime;
}
