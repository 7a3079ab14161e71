/*
 * Counts the hook's stick and bounce events through one handler, subscribed from level enable to
 * level disable. Hits before the last play a rattle, with a laugh added on the first and third.
 * The last hit hides both sides, raises the level's key event and starts a delayed exclamation.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level12;

/// <summary>The wire cart: every hook hit in the level rattles it, and the fifth knocks its side walls away.</summary>
public sealed class Level12WireBox : LevelObject
{
    public const int HitCount = 5;
    public const float OopsDelaySeconds = 0.5f;

    public SceneObject? leftSide;
    public SceneObject? rightSide;

    private int hitCounter;

    public int HitCounter => hitCounter;

    protected override void OnLevelEnable()
    {
        PlayerHook.StickHitEvent += OnHookHit;
        PlayerHook.BounceHitEvent += OnHookHit;
    }

    protected override void OnLevelDisable()
    {
        PlayerHook.StickHitEvent -= OnHookHit;
        PlayerHook.BounceHitEvent -= OnHookHit;
    }

    // Whatever the hook hit: the cart hears every shot.
    private void OnHookHit(RigidBody? hit)
    {
        // Once the cart is open, further hits make no sound and the key event is not raised again.
        if (hitCounter >= HitCount)
            return;
        hitCounter++;
        if (hitCounter == HitCount)
        {
            leftSide?.SetActive(false);
            rightSide?.SetActive(false);
            LevelKeyEvents.Raise(Level12KeyEvents.CartOpened);
            SoundManager.Current.Play(Level12Sounds.CartCol);
            Run(Oops);
            return;
        }
        SoundManager.Current.Play(Level12Sounds.CartHit);
        if (hitCounter == 1)
            EmbededLaughH.Play();
        else if (hitCounter == 3)
            EmbededLaughHa.Play();
    }

    private async Task Oops()
    {
        // The exclamation plays only if the wait reports true; otherwise the task ends silently.
        if (await WaitScaled(OopsDelaySeconds))
            EmbededShameOops.Play();
    }
}
