/*
 * Launches arrive through the hook's static ForwardFlightEvent, which is subscribed to just while
 * the component is enabled. Each launch restarts a two-part alpha animation: a fade in to 1 whose
 * completion starts the fade back to 0, half a second each. Separately, each frame copies the
 * facing of the parent's picture onto this object's scale.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.Tweens;
using Game.Levels.Hook;
using System.Numerics;

namespace Game.Levels.AddOns;

/// <summary>The flame under the character's picture: it flares up at every launch with its sound, and turns with the
/// picture when the character faces the other way.</summary>
public sealed class PlayerJetPack : Component, ISceneLoadCheck
{
    public const float FlareSeconds = 0.5f;
    public const float SoundFadeSeconds = 0.2f;

    public ShapeRenderer? fireSprite;

    private ShapeRenderer? playerSprite;
    private Tween? tweener1;
    private Tween? tweener2;
    private bool soundDisabled;
    private Action? fadeOut;

    /// <summary>Silences or restores the launch sound; the flame flares either way.</summary>
    public void SetSound(bool enabled) => soundDisabled = !enabled;

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (fireSprite is null)
            check.Fail(nameof(fireSprite), "needs the flame's sprite");
        if (Transform.Parent?.SceneObject.GetComponent<ShapeRenderer>() is null)
            check.Fail("playerSprite", "must sit under the character's sprite");
    }

    protected override void Awake()
    {
        playerSprite = Transform.Parent?.SceneObject.GetComponent<ShapeRenderer>();
        // Kept as one delegate so that launches need not create a new one; OnLaunch relies on it
        // being set here.
        fadeOut = FadeOut;
    }

    protected override void OnEnable() => PlayerHook.ForwardFlightEvent += OnLaunch;

    protected override void OnDisable() => PlayerHook.ForwardFlightEvent -= OnLaunch;

    protected override void Update()
    {
        if (playerSprite is null)
            return;
        bool mirrored = playerSprite.FlipX;
        Vector2 scale = Transform.LocalScale;
        // Writes the scale when its sign disagrees with the picture: FlipX true with X at 1 gives
        // -1. The X size becomes exactly 1 either way, while Y is kept.
        if (mirrored != scale.X < 0f)
            Transform.LocalScale = new Vector2(mirrored ? -1f : 1f, scale.Y);
    }

    private void OnLaunch(Vector2 direction)
    {
        // Either half may still be running on a quick relaunch, and would pull the same alpha
        // against the new flare.
        tweener1?.Kill();
        tweener2?.Kill();
        if (fireSprite is not null)
            tweener1 = fireSprite.TweenAlpha(1f, FlareSeconds).SetEase(Ease.OutSine).OnComplete(fadeOut!);
        if (soundDisabled)
            return;
        // Earlier launch sounds fade while the new one starts, so the order matters: fading after
        // Play would catch the new sound too.
        SoundManager.Current.FadeOutAll(AddOnSounds.JetPack, SoundFadeSeconds);
        SoundManager.Current.Play(AddOnSounds.JetPack, 1f);
    }

    private void FadeOut()
    {
        if (fireSprite is not null)
            tweener2 = fireSprite.TweenAlpha(0f, FlareSeconds).SetEase(Ease.InSine);
    }
}
