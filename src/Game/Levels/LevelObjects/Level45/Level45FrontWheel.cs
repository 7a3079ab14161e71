using Engine.Core;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>The front wheel's picture: it has no body of its own and copies the back wheel's bounce and turn.</summary>
public sealed class Level45FrontWheel : Component
{
    public Transform? backWheel;

    private float startY;
    private float backStartY;

    protected override void Start()
    {
        startY = Transform.LocalPosition.Y;
        if (backWheel is not null)
            backStartY = backWheel.LocalPosition.Y;
    }

    protected override void Update()
    {
        if (backWheel is null)
            return;
        Transform.LocalPosition = new Vector2(Transform.LocalPosition.X, startY + backWheel.LocalPosition.Y - backStartY);
        Transform.LocalRotation = backWheel.LocalRotation;
    }
}
