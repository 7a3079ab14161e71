using Engine.Audio;
using Engine.Tweens;
using Game.Levels.Emotions;
using Game.Levels.Objects;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level36;

/// <summary>The passing shark: it swims by on its path and hands over to the attacking shark when it is through,
/// while the character's nerves fray along a timeline from the first frame.</summary>
public sealed class Level36Shark : LevelObject
{
    public const float TenseMusicVolume = 0.5f;

    public Level36Shark2? shark2;

    private bool done;

    protected override void Awake()
    {
        if (GetComponent<TweenPath>()?.Tween is { } path)
            path.OnComplete(() => shark2?.Play());
    }

    protected override void Update()
    {
        if (done)
            return;
        done = true;
        Run(Timeline);
    }

    private async Task Timeline()
    {
        if (!await WaitScaled(3f))
            return;
        SoundManager.Current.Play(Level36Sounds.Shark1);
        if (!await WaitScaled(1f))
            return;
        EmbededUnclearM.Play();
        if (!await WaitScaled(2f))
            return;
        GameMusicVolume.FadeVolume(TenseMusicVolume, 1f);
        if (!await WaitScaled(2.8f))
            return;
        EmbededFearfulJingle.Play();
        if (!await WaitScaled(5.2f))
            return;
        EmbededFearfulOhOh.Play();
        if (!await WaitScaled(5.5f))
            return;
        EmbededFearfulUuuu.Play();
        if (!await WaitScaled(2f))
            return;
        EmbededFearfulAaah.Play();
        if (!await WaitScaled(2.5f))
            return;
        EmbededKawaiiGrrr.Play();
        if (!await WaitScaled(2.5f))
            return;
        if (shark2 is null || shark2.Waiting)
            EmbededUnclearHm.Play();
    }
}
