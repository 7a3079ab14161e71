using Engine.Audio;
using Engine.Physics;
using Game.Levels.Character;
using Game.Levels.Objects;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level44;

/// <summary>The car tumbling through space with the candy on board: its radio swells and the game's music gives way
/// as the character comes near, and it keeps turning until the candy is eaten.</summary>
public sealed class Level44Tesla : LevelObject
{
    public const float HearingDistance = 7f;
    public const float MinMusicVolume = 0.333f;
    public const float TorquePerMass = 0.75f;

    private RigidBody? body;
    private bool nearDone;

    /// <summary>The car's volume for a character <paramref name="distance"/> away: full at the car, silent from 7 on.</summary>
    public static float Volume(float distance) => 1f - MathF.Min(1f, distance / HearingDistance);

    /// <summary>The music under a car that plays at <paramref name="carVolume"/>: never below a third.</summary>
    public static float MusicVolume(float carVolume) => MathF.Max(1f - carVolume, MinMusicVolume);

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void Start()
    {
        SoundManager.Current.Play(Level44Sounds.Car, 1f, 1f, SceneObject.Scene);
        SoundManager.Current.SetGroupVolume(Level44Sounds.Car, 0f);
    }

    // The car ducks the music for as long as it is around; the levels after this one get it back at full.
    protected override void OnLevelDisable() => GameMusicVolume.FadeVolume(1f, 0f);

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        float volume = Volume(System.Numerics.Vector2.Distance(body.Position, PlayerBody.Position));
        SoundManager.Current.SetGroupVolume(Level44Sounds.Car, volume);
        GameMusicVolume.FadeVolume(MusicVolume(volume), 0f);
        if (!Candy.IsEaten)
            body.AddTorque(TorquePerMass * body.Mass);
        // Halfway into its radio's range the character has reached the car.
        if (!nearDone && volume >= 0.5f)
        {
            nearDone = true;
            LevelKeyEvents.Raise(Level44KeyEvents.CarReached);
        }
    }
}
