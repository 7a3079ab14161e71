using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level11;

/// <summary>The cash register: its loop, playing from the level's start, swells while the character touches the
/// register and dies away when it leaves, at one full volume a second either way.</summary>
public sealed class Level11CasherLoop : LevelObject, ICollisionStayHandler
{
    private RigidBody? body;
    private float volume;
    private bool isUp;

    public float Volume => volume;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        // Silent from the first frame, not only from the first step: the loop starts while the level is still paused.
        SoundManager.Current.SetGroupVolume(Level11Sounds.CasherLoop, volume);
    }

    public void OnCollisionStay(Collision collision)
    {
        RigidBody? other = collision.Body != body ? collision.Body : collision.OtherBody;
        if (other is not null && other == PlayerBody.Body)
        {
            isUp = true;
            LevelKeyEvents.Raise(Level11KeyEvents.RegisterRidden);
        }
    }

    protected override void FixedUpdate()
    {
        float step = isUp ? Time.FixedDeltaTime : -Time.FixedDeltaTime;
        volume = Math.Clamp(volume + step, 0f, 1f);
        isUp = false;
        SoundManager.Current.SetGroupVolume(Level11Sounds.CasherLoop, volume);
    }
}
