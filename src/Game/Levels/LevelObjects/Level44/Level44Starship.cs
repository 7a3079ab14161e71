using Engine.Audio;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level44;

/// <summary>The rocket hanging on its spring: nudged into a gentle sway at the start, its engines' rumble louder the
/// further right the character is.</summary>
public sealed class Level44Starship : LevelObject
{
    public const float StartLift = 0.05f;
    public const float StartSpeed = 0.1f;

    private RigidBody? body;
    private SpringJoint? springJoint;

    /// <summary>The rumble's volume for a character at <paramref name="x"/>: silent at -9 and left of it, full at -3
    /// and right of it.</summary>
    public static float Volume(float x) => Math.Clamp(x / 6f + 1.5f, 0f, 1f);

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        springJoint = GetComponent<SpringJoint>();
    }

    protected override void Start()
    {
        // The spring keeps the length and anchor it was placed with, so the nudge below swings it.
        if (springJoint is not null)
        {
            springJoint.AutoConfigureConnectedAnchor = false;
            springJoint.AutoConfigureDistance = false;
        }
        Transform.Position += Transform.Up * StartLift;
        if (body is not null)
            body.Velocity = Transform.Right * StartSpeed;
        SoundManager.Current.Play(Level44Sounds.Rocket, 1f, 1f, SceneObject.Scene);
    }

    protected override void FixedUpdate() =>
        SoundManager.Current.SetGroupVolume(Level44Sounds.Rocket, Volume(PlayerBody.Position.X));
}
