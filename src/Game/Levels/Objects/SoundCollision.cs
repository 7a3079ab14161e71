using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Levels.Objects;

/// <summary>Plays its sound when its body starts touching one of the listed bodies; with <see cref="onlyOnce"/>, only
/// the first time.</summary>
public sealed class SoundCollision : Component, ICollisionEnterHandler
{
    public string soundName = "";
    public List<RigidBody?>? soundBodies;
    public bool onlyOnce;

    private RigidBody? body;
    private bool onlyOnceDone;

    public void AddSoundBody(RigidBody soundBody) => (soundBodies ??= []).Add(soundBody);

    protected override void Awake() => body = GetComponent<RigidBody>();

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        if (soundName.Length == 0 || (onlyOnce && onlyOnceDone) || soundBodies is null)
            return;
        // Whichever side of the contact is not its own body.
        RigidBody? other = collision.Body != body ? collision.Body : collision.OtherBody;
        if (other is null)
            return;
        for (int i = 0; i < soundBodies.Count; i++)
        {
            if (soundBodies[i] == other)
            {
                SoundManager.Current.Play(soundName, 1f);
                onlyOnceDone = true;
                return;
            }
        }
    }
}
