using Engine.Core;

namespace Game.Levels.Contacts;

/// <summary>The push a bounce of the hook gives this body, in place of the hook's own.</summary>
public sealed class BodyBounceOverride : Component
{
    public float BounceForce = 10f;

    public float BounceForceOverride => BounceForce;
}
