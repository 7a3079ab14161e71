using Engine.Audio;
using Engine.Core;

namespace Game.Levels.Emotions;

/// <summary>An emotion raiser that also changes the level when it fires: it destroys one object, switches another on
/// and plays a sound of its own at once, and may wait before the emotion. A wait cut short by the end of the level
/// raises nothing and leaves it ready to fire again.</summary>
public abstract class DelayedEmotionRaiser : EmotionRaiser
{
    public string additionalSoundName = "";
    public float emotionDelay;
    public SceneObject? destroyObject;
    public SceneObject? enableObject;

    /// <summary>Starts a firing and returns at once; each firing runs on its own.</summary>
    protected void Fire() => Run(FireAsync);

    protected override void OnDestroy() => DestroyObject();

    private async Task FireAsync()
    {
        DestroyObject();
        enableObject?.SetActive(true);
        if (additionalSoundName.Length > 0)
            SoundManager.Current.Play(additionalSoundName, 1f);
        if (emotionDelay > 0f && !await WaitScaled(emotionDelay))
            return;
        Raise();
    }

    private void DestroyObject()
    {
        if (destroyObject is { IsAlive: true } target)
            target.Destroy();
    }
}
