using Engine.Audio;
using Engine.Physics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level33;

/// <summary>The see-saw plank: it creaks once each time it tips to a side from level, and the creak is cut short when
/// it tips right over.</summary>
public sealed class Level33Plane : LevelObject
{
    public const float LevelDegrees = 2f;
    public const float TipDegrees = 3f;
    public const float CutDegrees = 22.5f;
    public const float CutSeconds = 0.2f;

    private RigidBody? body;
    private bool reset;

    /// <summary>The plank has come back within two degrees of level since its last creak.</summary>
    public bool IsReset => reset;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        float r = body.Rotation;
        if (MathF.Abs(r) < LevelDegrees)
            reset = true;
        if (reset)
        {
            if (r > TipDegrees)
            {
                SoundManager.Current.Play(Level33Sounds.Plane1);
                reset = false;
            }
            if (r < -TipDegrees)
            {
                SoundManager.Current.Play(Level33Sounds.Plane2);
                reset = false;
            }
        }
        if (r > CutDegrees)
            SoundManager.Current.FadeOutAll(Level33Sounds.Plane1, CutSeconds);
        if (r < -CutDegrees)
            SoundManager.Current.FadeOutAll(Level33Sounds.Plane2, CutSeconds);
    }
}
