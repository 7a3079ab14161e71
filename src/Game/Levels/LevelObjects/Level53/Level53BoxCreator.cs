/*
 * Runs a timed loop that makes crates at a pivot and plays the sounds around each drop. Start
 * launches the loop, which goes on until a scaled wait returns false. Separately, a hook event
 * reports each stick on the hopper's body, and each drop checks whether the hook is still there.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Scenes;
using Game.Input;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level53;

/// <summary>The hopper that drops a crate every five seconds for as long as the level runs; a hook stuck on the
/// hopper when it drops is shaken off, and it hurts.</summary>
public sealed class Level53BoxCreator : LevelObject
{
    public const float FirstPrepareSeconds = 0.5f;
    public const float PrepareSeconds = 1.5f;
    public const float FearDelaySeconds = 1.5f;
    public const float DropSoundSeconds = 0.5f;
    /// <summary>
    /// One cycle is 0.5 + 3 + 1.5 = 5 seconds from drop to drop; the first drop comes after 0.5 +
    /// 1.5 = 2.
    /// </summary>
    public const float RestSeconds = 3f;

    /// <summary>The prefab each crate is made from.</summary>
    public string box = "";
    public Transform? pivot;
    public RigidBody? stickerBody;

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    protected override void Start() => Run(StartDropping);

    private void OnStickHit(RigidBody? hit)
    {
        if (hit is not null && hit == stickerBody)
            LevelKeyEvents.Raise(Level53KeyEvents.HookedHopper);
    }

    private async Task StartDropping()
    {
        if (!await WaitScaled(FirstPrepareSeconds))
            return;
        SoundManager.Current.Play(Level53Sounds.BoxPrepare);
        if (!await WaitScaled(PrepareSeconds))
            return;
        // Run on its own so that its 1.5 second wait does not hold up the drops.
        Run(FearAfterFirstDrop);
        while (true)
        {
            Create();
            if (!await WaitScaled(DropSoundSeconds))
                return;
            SoundManager.Current.Play(Level53Sounds.BoxDrop);
            if (!await WaitScaled(RestSeconds))
                return;
            SoundManager.Current.Play(Level53Sounds.BoxPrepare);
            if (!await WaitScaled(PrepareSeconds))
                return;
        }
    }

    private async Task FearAfterFirstDrop()
    {
        if (await WaitScaled(FearDelaySeconds))
            EmbededFearfulOhOh.Play();
    }

    private void Create()
    {
        // Without a pivot or a made crate, the hook is still shaken off below.
        if (pivot is not null && Prefabs.Instantiate(box, pivot.Position, Transform) is { } made)
            made.Transform.Rotation = pivot.Rotation;
        // The null test keeps an unset stickerBody from matching a null StickedBody.
        if (stickerBody is not null && PlayerHook.StickedBody == stickerBody)
        {
            LevelPointer.Reset();
            EmbededPhysicalOuch.Play();
        }
    }
}
