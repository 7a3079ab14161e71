using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Game.Levels.AddOns;
using Game.Levels.Character;
using Game.Levels.Stage;

namespace Game.Levels.Emotions;

/// <summary>An emotion of the character placed in the level: a clip on the character's picture and a voice sound. It
/// plays when something raises an event with a transform it lies under, or when its class is played by name. A scene
/// places one by its word: { "emotion": "SleepZzz" }.</summary>
[SceneShorthand("emotion", Prefab = "Emotion", TypePrefix = "Embeded", WordFields = ["animationClip"])]
public abstract class EmbededEmotion : LevelObject
{
    public const float DefaultStartDelay = 0.5f;
    public AnimationClip? animationClip;
    public string soundNameOverride = "";
    public float startDelayOverride;
    public bool withoutTween;

    public void Play()
    {
        if (PlayerState.IsIdle)
            PlayEmotion(true);
    }

    public void PlayOnStart() => Run(PlayOnStartAsync);

    public void PlayOnCandy()
    {
        if (PlayerSwim.IsSwimming)
            SoundManager.Current.Play(EmotionSounds.WaterCandy, 1f);
        else
            PlayEmotion(true);
    }

    protected virtual void PlayEmotion(bool tween)
    {
        if (animationClip is { } clip)
            Run(() => PlayerAnim.PlayAnim(clip, tween && !withoutTween));
        SoundManager.Current.Play(soundNameOverride.Length > 0 ? soundNameOverride : Name, 1f);
    }

    /// <summary>Whether this emotion is <paramref name="root"/> or lies below it.</summary>
    protected bool LiesUnder(Transform? root)
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t == root)
                return true;
        }
        return false;
    }

    protected override void Awake()
    {
        // The marker and its label only help while the level is being laid out.
        if (GetComponent<ShapeRenderer>() is { } marker)
            marker.Enabled = false;
        if (GetComponentInChildren<TextRenderer>(includeInactive: true) is { } label)
            label.Enabled = false;
    }

    protected override void OnLevelEnable()
    {
        PlayerState.EmotionCalledOnStart += OnStartCalled;
        PlayerState.EmotionCalledOnCandy += OnCandyCalled;
        EmotionTrigger.EmotionCalled += OnEmotionCalled;
        EmotionCollider.EmotionCalled += OnEmotionCalled;
        EmotionHook.EmotionCalled += OnEmotionCalled;
        PlayerSurfaceHelper.EmotionCalled += OnEmotionCalled;
    }

    protected override void OnLevelDisable()
    {
        PlayerState.EmotionCalledOnStart -= OnStartCalled;
        PlayerState.EmotionCalledOnCandy -= OnCandyCalled;
        EmotionTrigger.EmotionCalled -= OnEmotionCalled;
        EmotionCollider.EmotionCalled -= OnEmotionCalled;
        EmotionHook.EmotionCalled -= OnEmotionCalled;
        PlayerSurfaceHelper.EmotionCalled -= OnEmotionCalled;
    }

    private async Task PlayOnStartAsync()
    {
        await PlayerBody.WaitForCameraFramed();
        if (await WaitScaled(startDelayOverride > 0f ? startDelayOverride : DefaultStartDelay) && !PlayerSwim.IsSwimming)
            PlayEmotion(true);
    }

    private void OnStartCalled(Transform? root)
    {
        if (LiesUnder(root))
            PlayOnStart();
    }

    private void OnCandyCalled(Transform? root)
    {
        if (LiesUnder(root))
            PlayOnCandy();
    }

    private void OnEmotionCalled(Transform? root)
    {
        if (LiesUnder(root))
            Play();
    }
}
