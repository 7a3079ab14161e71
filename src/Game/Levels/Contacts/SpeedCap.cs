using System.Numerics;

namespace Game.Levels.Contacts;

/// <summary>The speed caps the body limits, the candy and the win share: direction kept, only the size cut.</summary>
public static class SpeedCap
{
    public static Vector2 Linear(Vector2 velocity, float limit)
    {
        float speed = velocity.Length();
        return speed > limit && speed > 0f ? velocity * (limit / speed) : velocity;
    }

    public static float Angular(float angularVelocity, float limit) => Math.Clamp(angularVelocity, -limit, limit);
}
