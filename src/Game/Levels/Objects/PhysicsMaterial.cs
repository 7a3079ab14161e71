using Engine.Core;
using Engine.Physics;
using Engine.Scenes;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Game.Levels.Objects;

/// <summary>How a body's surfaces grip and bounce, given to all of its own colliders at once. Scene data writes it as
/// { "friction": f, "bounciness": b }.</summary>
public readonly record struct PhysicsMaterial(float Friction, float Bounciness)
{
    /// <summary>The material of the first collider on the body's own object, or none without one.</summary>
    public static PhysicsMaterial? Of(RigidBody body) =>
        body.GetComponent<Collider>() is { } collider ? new PhysicsMaterial(collider.Friction, collider.Bounciness) : null;

    public void ApplyTo(RigidBody body)
    {
        foreach (Collider collider in body.SceneObject.GetComponents<Collider>())
        {
            collider.Friction = Friction;
            collider.Bounciness = Bounciness;
        }
    }

    public static PhysicsMaterial Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new FormatException("expected a material { \"friction\": f, \"bounciness\": b }");
        float friction = e.TryGetProperty("friction", out JsonElement f) ? ContentValues.Float(f) : 0.4f;
        float bounciness = e.TryGetProperty("bounciness", out JsonElement b) ? ContentValues.Float(b) : 0f;
        if (friction < 0f || bounciness < 0f)
            throw new FormatException("friction and bounciness must not be negative");
        return new PhysicsMaterial(friction, bounciness);
    }

    // Level objects hold materials from scene data, so the reader must be known before a level loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the game registers its own field readers once, at load")]
    internal static void RegisterReader() => SceneValues.Register(Read);
}
