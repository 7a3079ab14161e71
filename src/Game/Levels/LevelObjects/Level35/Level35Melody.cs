using Engine.Audio;
using Engine.Core;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level35;

/// <summary>The music box: its tune swells while the character is near it and dies away when it is not, and the
/// character cheers the first time the box has come far enough along, and again further on.</summary>
public sealed class Level35Melody : LevelObject
{
    public const float NearX = 1.5f;
    public const float NearY = 1f;
    public const float YeehawX = -2.5f;
    public const float OhYeahX = 0.4f;

    /// <summary>The tune's volume: where it starts, then where it stands.</summary>
    public float volume;

    private bool emo1Done;
    private bool emo2Done;

    protected override void Start()
    {
        SoundManager.Current.SetGroupVolume(Level35Sounds.Melody, volume);
        SoundManager.Current.Play(Level35Sounds.Melody, 1f, 1f, SceneObject.Scene);
    }

    protected override void FixedUpdate()
    {
        Vector2 box = Transform.Position;
        Vector2 character = PlayerBody.Position;
        bool near = MathF.Abs(character.X - box.X) < NearX && MathF.Abs(character.Y - box.Y) < NearY;
        volume = Math.Clamp(volume + (near ? Time.DeltaTime : -Time.DeltaTime), 0f, 1f);
        SoundManager.Current.SetGroupVolume(Level35Sounds.Melody, volume);
        if (!near)
            return;
        if (!emo1Done && box.X > YeehawX)
        {
            emo1Done = true;
            EmbededDelightYeehaw.Play();
        }
        if (!emo2Done && box.X > OhYeahX)
        {
            emo2Done = true;
            EmbededTriumphOhYeah.Play();
        }
    }
}
