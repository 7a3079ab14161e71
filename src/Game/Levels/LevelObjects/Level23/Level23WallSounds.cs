using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level23;

/// <summary>The walls' rumble: it swells while a pulled torch keeps a wall rising high up and dies away otherwise, at
/// two full volumes a second either way.</summary>
public sealed class Level23WallSounds : LevelObject
{
    /// <summary>Volume gained or lost a second.</summary>
    public const float VolumeRate = 2f;
    /// <summary>A wall rumbles while rising faster than this...</summary>
    public const float RisingSpeed = 0.1f;
    /// <summary>...and above this height.</summary>
    public const float HighY = 4f;

    public RigidBody? torchBody;
    public RigidBody? torchBody2;
    public RigidBody? wallBody1;
    public RigidBody? wallBody2;

    private float upVolume;

    public float UpVolume => upVolume;

    // Silent from the first frame, not only from the first step: the loop starts while the level is still paused.
    protected override void Awake() => SoundManager.Current.SetGroupVolume(Level23Sounds.WallOpenLoop, 0f);

    protected override void FixedUpdate()
    {
        bool pulled = Level23Torch.IsPulled(torchBody) || Level23Torch.IsPulled(torchBody2);
        bool rising = IsRisingHigh(wallBody1) || IsRisingHigh(wallBody2);
        float step = VolumeRate * Time.FixedDeltaTime;
        upVolume = Math.Clamp(pulled && rising ? upVolume + step : upVolume - step, 0f, 1f);
        SoundManager.Current.SetGroupVolume(Level23Sounds.WallOpenLoop, upVolume);
    }

    private static bool IsRisingHigh(RigidBody? wall) =>
        wall is not null && wall.Velocity.Y > RisingSpeed && wall.Position.Y > HighY;
}
