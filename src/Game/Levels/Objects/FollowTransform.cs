using Engine.Core;

namespace Game.Levels.Objects;

/// <summary>Keeps its object where the target is: every physics step when it follows a body, else every frame.</summary>
public sealed class FollowTransform : Component
{
    public Transform? target;
    public bool physics;

    protected override void FixedUpdate()
    {
        if (physics)
            Follow();
    }

    protected override void Update()
    {
        if (!physics)
            Follow();
    }

    private void Follow()
    {
        if (target is not null && target.SceneObject.IsAlive)
            Transform.Position = target.Position;
    }
}
