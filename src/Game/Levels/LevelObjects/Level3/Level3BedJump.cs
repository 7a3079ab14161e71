using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Contacts;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level3;

/// <summary>On the character: a landing on the bed springs as loud as the rebound, and loud landings make the
/// character cheer now and then.</summary>
// Wakes before the contact classifier, so each step it reads the last step's landing before the flags are cleared.
[WakeOrder(-1)]
public sealed class Level3BedJump : LevelObject
{
    public const float BedTopMinY = 2.9f;
    public const float BedTopMaxY = 3.1f;
    public const float BedHalfWidth = 4f;
    public const float SilentRebound = 0.5f;
    public const float FullRebound = 2.5f;
    public const float CheerVolume = 0.75f;
    public const int CheerCycle = 4;

    private RigidBody? body;
    private BodyCollision? bodyCollision;
    private int animCounter;

    /// <summary>The spring's loudness for a rebound of <paramref name="verticalVelocity"/>.</summary>
    public static float Volume(float verticalVelocity) =>
        verticalVelocity < SilentRebound ? 0f : Math.Clamp((verticalVelocity - SilentRebound) / FullRebound, 0f, 1f);

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        bodyCollision = GetComponent<BodyCollision>();
    }

    protected override void FixedUpdate()
    {
        if (body is null || bodyCollision is null || !bodyCollision.justLanded)
            return;
        var position = body.Position;
        if (position.Y <= BedTopMinY || position.Y >= BedTopMaxY || position.X <= -BedHalfWidth || position.X >= BedHalfWidth)
            return;
        float volume = Volume(body.Velocity.Y);
        SoundManager.Current.Play(Level3Sounds.BedJump, volume);
        if (volume < CheerVolume || !PlayerAnim.IsIdleBlinkAnim)
            return;
        animCounter++;
        if (animCounter > CheerCycle)
            animCounter = 1;
        if (animCounter == 1)
            EmbededDelightWeee.Play();
        else if (animCounter == 3)
            EmbededDelightWooGirl.Play();
    }
}
