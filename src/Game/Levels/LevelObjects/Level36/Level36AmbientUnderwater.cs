using Engine.Audio;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level36;

/// <summary>The sea's ambience: the air over the waves and the hush under them, cross-faded by how high the
/// character is.</summary>
public sealed class Level36AmbientUnderwater : LevelObject
{
    public const float SurfaceY = 3f;

    protected override void Start()
    {
        SoundManager.Current.Play(Level36Sounds.Over, 1f, 1f, SceneObject.Scene);
        SoundManager.Current.Play(Level36Sounds.Under, 1f, 1f, SceneObject.Scene);
    }

    protected override void Update()
    {
        float over = Math.Clamp(PlayerBody.Position.Y - SurfaceY, 0f, 1f);
        SoundManager.Current.SetGroupVolume(Level36Sounds.Over, over);
        SoundManager.Current.SetGroupVolume(Level36Sounds.Under, 1f - over);
    }
}
