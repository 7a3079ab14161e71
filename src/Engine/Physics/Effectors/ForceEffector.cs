using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine.Physics.Effectors;

/// <summary>Pushes the dynamic bodies whose colliders overlap the colliders of its object (usually a trigger), each
/// step before the world step.</summary>
public abstract class ForceEffector : Component
{
    private PhysicsSystem? system;

    internal PhysicsSystem System => system ??= Runtime.Current.GetOrAddSystem<PhysicsSystem>();

    protected override void OnEnable() => System.AddEffector(this);

    protected override void OnDisable() => System.RemoveEffector(this);

    /// <summary>Pushes one touching fixture's body; <paramref name="share"/> splits a force over a collider's fixtures.</summary>
    internal abstract void Push(PhysicsSystem physics, RigidBody body, Fixture fixture, float share);

    /// <summary>Whether bodies asleep in its area wake this step (a fluid whose surface moved lifts what rests in it).</summary>
    internal virtual bool WakesSleepers() => false;

    internal void Apply(PhysicsSystem physics)
    {
        bool wake = WakesSleepers();
        IReadOnlyList<Component> own = SceneObject.Components;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i] is not Collider area || !area.IsActiveAndEnabled || area.Frame is null)
                continue;
            for (ContactEdge? edge = area.Frame.ContactList; edge is not null; edge = edge.Next)
            {
                Contact contact = edge.Contact;
                if (!contact.IsTouching)
                    continue;
                Fixture other;
                if (contact.FixtureA.Tag == area)
                    other = contact.FixtureB;
                else if (contact.FixtureB.Tag == area)
                    other = contact.FixtureA;
                else
                    continue;
                if (other.Tag is not Collider touched || touched.Attached is not { } body)
                    continue;
                ABody b = other.Body;
                if (b.BodyType != BodyType.Dynamic || !b.Enabled)
                    continue;
                if (!b.Awake)
                {
                    if (!wake)
                        continue;
                    b.Awake = true;
                }
                Push(physics, body, other, 1f / touched.Fixtures.Count);
            }
        }
    }
}
