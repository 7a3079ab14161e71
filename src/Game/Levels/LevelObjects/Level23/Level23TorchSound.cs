using Engine.Audio;
using Engine.Physics;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level23;

/// <summary>A torch lever's creak: once as it swings forward, once as it swings back, each swing sounded once. The
/// swing back is silent while the hook still holds the lever.</summary>
public sealed class Level23TorchSound : LevelObject
{
    /// <summary>Degrees a second the lever must turn to sound.</summary>
    public const float SwingSpeed = 10f;

    private RigidBody? body;
    private int prevDirection = 1;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        float w = body.AngularVelocity;
        if (w < -SwingSpeed && prevDirection == 1)
        {
            SoundManager.Current.Play(Level23Sounds.TorchForward);
            prevDirection = -1;
        }
        if (w > SwingSpeed && prevDirection == -1 && PlayerHook.StickedBody != body)
        {
            SoundManager.Current.Play(Level23Sounds.TorchBackward);
            prevDirection = 1;
        }
    }
}
