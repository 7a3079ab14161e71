using Engine.Audio;
using Engine.Core;
using Engine.Physics.Joints;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level6;

/// <summary>The oven door: once it has swung open past an angle its motor holds it open.</summary>
public sealed class Level6StoveDoor : LevelObject
{
    public const float OpenAngle = 60f;
    public const float OpenMaxMotorTorque = 20f;

    private HingeJoint? hingeJoint;
    private bool done;

    /// <summary>An angle in degrees as 0 up to 360: a door turned a hair clockwise reads close to 360.</summary>
    public static float ZAngle(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    protected override void Awake() => hingeJoint = GetComponent<HingeJoint>();

    protected override void FixedUpdate()
    {
        if (done || ZAngle(Transform.Rotation) <= OpenAngle)
            return;
        if (hingeJoint is not null)
            hingeJoint.MaxMotorTorque = OpenMaxMotorTorque;
        SoundManager.Current.Play(Level6Sounds.OvenOpen);
        LevelKeyEvents.Raise(Level6KeyEvents.OvenOpened);
        done = true;
    }
}
