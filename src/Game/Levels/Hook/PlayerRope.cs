using Engine.Core;
using Engine.Physics.Joints;
using Engine.Physics;
using System.Numerics;

namespace Game.Levels.Hook;

/// <summary>Switches the rope's two joints: a hinge from the rope end to what the hook stuck to, and a slider from the
/// rope start at the character to the rope end, whose axis is the rope and whose motor reels the character in.</summary>
public sealed class PlayerRope : Component
{
    public Transform? ropeStartTransform;
    [Required] public Transform? playerTransform;
    public Transform? ropeFinishTransform;
    public RigidBody? ropeFinishBody;
    public HingeJoint? ropeFinishJoint;
    public SliderJoint? ropeJoint;

    public void EnableRope(Vector2 hitPoint, RigidBody? hitBody)
    {
        if (ropeFinishBody is not null)
        {
            ropeFinishBody.Velocity = Vector2.Zero;
            ropeFinishBody.AngularVelocity = 0f;
            ropeFinishBody.Rotation = 0f;
            ropeFinishBody.Position = hitPoint;
        }
        else if (ropeFinishTransform is not null)
            ropeFinishTransform.Position = hitPoint;
        if (ropeStartTransform is not null && playerTransform is not null)
        {
            Vector2 along = hitPoint - playerTransform.Position;
            float degrees = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
            if (ropeStartTransform.SceneObject.GetComponent<RigidBody>() is { } startBody)
                startBody.Rotation = degrees;
            else
                ropeStartTransform.Rotation = degrees;
        }
        if (ropeFinishJoint is not null)
            ropeFinishJoint.ConnectedBody = hitBody;
        if (ropeJoint is not null)
            ropeJoint.ConnectedBody = ropeFinishBody;
        if (ropeFinishJoint is not null)
            ropeFinishJoint.Enabled = true;
        if (ropeJoint is not null)
            ropeJoint.Enabled = true;
    }

    public void DisableRope()
    {
        if (ropeJoint is not null)
        {
            ropeJoint.Enabled = false;
            ropeJoint.ConnectedBody = null;
        }
        if (ropeFinishJoint is not null)
        {
            ropeFinishJoint.Enabled = false;
            ropeFinishJoint.ConnectedBody = null;
        }
        if (ropeFinishBody is not null)
        {
            ropeFinishBody.Velocity = Vector2.Zero;
            ropeFinishBody.AngularVelocity = 0f;
        }
    }
}
