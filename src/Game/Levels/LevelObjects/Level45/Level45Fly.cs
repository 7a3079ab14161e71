using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Tweens;
using Game.Levels.Character;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>The helicopter. It rides docked on the rover until it is sent up, climbs to its start point and then flies
/// back and forth across the playfield for good, louder the higher the character is.</summary>
public sealed class Level45Fly : LevelObject
{
    /// <summary>Units per second along the paths.</summary>
    public const float FlySpeed = 1.2f;
    public const int PathResolution = 10;
    public const float SoundFadeSeconds = 1.2f;
    public const float TakeOffVolume = 0.5f;
    public const float VolumePerCharacterY = 0.15f;
    public const float VolumeAtCharacterY0 = 0.328f;
    public const float MinFlyingVolume = 0.5f;
    public const float MaxFlyingVolume = 1f;

    public Vector2[] waypointsToStart = [new(8.5f, 5.87f)];
    public Vector2[] waypointsLoop = [new(-8.5f, 5.87f), new(8.5f, 5.87f)];

    private RigidBody? body;
    private ShapeRenderer? picture;
    private bool flying;

    public bool IsFlying => flying;

    /// <summary>The rotor's sound while looping: 0.15 times the character's y plus 0.328, kept within 0.5..1.</summary>
    public static float FlyingVolume(float characterY) =>
        Math.Clamp(VolumePerCharacterY * characterY + VolumeAtCharacterY0, MinFlyingVolume, MaxFlyingVolume);

    /// <summary>The side-scroller heading: the nose follows the path's slope and the picture faces the way it flies,
    /// so heading left mirrors it instead of turning it upside down.</summary>
    public static (float Rotation, bool FacesLeft) SideScrollerHeading(float heading)
    {
        float h = ((heading % 360f) + 540f) % 360f - 180f;
        if (h > 90f)
            return (h - 180f, true);
        if (h < -90f)
            return (h + 180f, true);
        return (h, false);
    }

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        picture = GetComponentInChildren<ShapeRenderer>();
    }

    public void Fly()
    {
        if (body is null)
            return;
        // Off its dock on the rover; from here the paths alone move it.
        foreach (PhysicsJoint dock in SceneObject.GetComponents<PhysicsJoint>())
            dock.Enabled = false;
        body.BodyType = RigidBodyType.Kinematic;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.TweenPathAtSpeed(waypointsToStart, FlySpeed, Path()).SetEase(Ease.Linear).OnComplete(Loop);
        SoundManager.Current.Play(Level45Sounds.HeliLoop, 1f, 1f, SceneObject.Scene);
        SoundManager.Current.SetGroupVolume(Level45Sounds.HeliLoop, 0f);
        SoundManager.Current.FadeGroupVolume(Level45Sounds.HeliLoop, TakeOffVolume, SoundFadeSeconds);
    }

    private void Loop()
    {
        if (body is null)
            return;
        flying = true;
        body.TweenPathAtSpeed(waypointsLoop, FlySpeed, Path()).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private PathOptions Path() => new(PathType.Linear, PathResolution) { Orient = Orient };

    private void Orient(float heading)
    {
        (float rotation, bool facesLeft) = SideScrollerHeading(heading);
        body?.MoveRotation(rotation);
        if (picture is not null)
            picture.FlipX = facesLeft;
    }

    protected override void Update()
    {
        if (flying)
            SoundManager.Current.SetGroupVolume(Level45Sounds.HeliLoop, FlyingVolume(PlayerBody.Position.Y));
    }
}
