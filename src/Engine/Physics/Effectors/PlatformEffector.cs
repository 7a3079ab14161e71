using Engine.Core;
using System.Numerics;

namespace Engine.Physics.Effectors;

/// <summary>A one-way platform: its object's colliders block only what touches them within <see cref="SurfaceArc"/>
/// around their up side; anything that first meets them from elsewhere passes through until it has left them.</summary>
public sealed class PlatformEffector : Component, IPreSolveHandler
{
    [SceneField] private bool useOneWay = true;
    [SceneField] private float surfaceArc = 180f;
    [SceneField] private float rotationalOffset;

    public bool UseOneWay
    {
        get => useOneWay;
        set => useOneWay = value;
    }

    /// <summary>Degrees of the solid side, centred on the object's up direction turned by <see cref="RotationalOffset"/>.</summary>
    public float SurfaceArc
    {
        get => surfaceArc;
        set => surfaceArc = Math.Clamp(value, 0f, 360f);
    }

    public float RotationalOffset
    {
        get => rotationalOffset;
        set => rotationalOffset = value;
    }

    public void OnPreSolve(PreSolveContact contact)
    {
        if (!useOneWay)
            return;
        ContactPair pair = contact.Pair;
        if (pair.OneWay == 0)
        {
            // Decided once per touch, from where it first came: something that starts passing keeps passing.
            Vector2 outward = -contact.Normal;
            Vector2 up = Transform.TransformDirection(AetherMath.Direction(90f + rotationalOffset));
            float cos = Math.Clamp(Vector2.Dot(outward, up), -1f, 1f);
            float degrees = MathF.Acos(cos) * AetherMath.RadToDeg;
            pair.OneWay = degrees <= surfaceArc * 0.5f + 1e-3f ? (sbyte)1 : (sbyte)-1;
        }
        if (pair.OneWay < 0)
            contact.Enabled = false;
    }
}
