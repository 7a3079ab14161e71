using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Scenes;
using Game.Input;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level54;

/// <summary>The hopper that counts its drops: fifteen crates, then the candy, then sixteen crates more. Each drop waits
/// until the last crate has fallen clear below the chute, and the character grumbles while one hangs there.</summary>
public sealed class Level54BoxCreator : LevelObject
{
    public const int CandyDrop = 16;
    public const int LastDrop = 32;
    public const float ClearBelowY = 4.5f;
    public const int CommentUpToDrop = 15;
    public const float FirstCommentSeconds = 2f;
    public const float LaterCommentSeconds = 7f;
    public const float FirstPrepareSeconds = 0.5f;
    public const float PrepareSeconds = 1.5f;
    public const float DropSoundSeconds = 0.5f;
    public const float EmotionDelaySeconds = 0.5f;
    public const float RestSeconds = 1f;

    /// <summary>What the character says after a drop, by the count after it.</summary>
    public static readonly IReadOnlyDictionary<int, Action> Comments = new Dictionary<int, Action>
    {
        [1] = EmbededInterestAh.Play,
        [3] = EmbededUnclearM.Play,
        [5] = EmbededFearfulJingle.Play,
        [7] = EmbededSleepBlaBlaBla.Play,
        [10] = EmbededFearfulOhOh.Play,
        [12] = EmbededFearfulUuuu.Play,
        [14] = EmbededSadNooo.Play,
        [CandyDrop] = EmbededTriumphYahoo.Play,
        [LastDrop] = EmbededRandomWink.Play,
    };

    // The crates turn the same way in every run, so a recorded play falls out the same way again.
    private static readonly RunStatic<Random> turns = new(() => new Random(54));

    /// <summary>The prefab each crate is made from.</summary>
    public string box = "";
    public Transform? pivot;
    public RigidBody? stickerBody;
    public SceneObject? candy;

    private int counter;
    private Transform? prevBox;
    private float stuckTimer;

    public int Counter => counter;

    protected override void Start() => Run(Drop);

    private async Task Drop()
    {
        if (!await WaitScaled(FirstPrepareSeconds))
            return;
        SoundManager.Current.Play(Level54Sounds.BoxPrepare);
        if (!await WaitScaled(PrepareSeconds))
            return;
        while (true)
        {
            Create();
            if (!await WaitScaled(DropSoundSeconds))
                return;
            SoundManager.Current.Play(Level54Sounds.BoxDrop);
            if (!await WaitScaled(EmotionDelaySeconds))
                return;
            if (Comments.TryGetValue(counter, out Action? comment))
                comment();
            if (counter == LastDrop)
                return;
            if (!await WaitWhileHanging())
                return;
            if (!await WaitScaled(RestSeconds))
                return;
            SoundManager.Current.Play(Level54Sounds.BoxPrepare);
            if (!await WaitScaled(PrepareSeconds))
                return;
        }
    }

    private void Create()
    {
        counter++;
        if (counter == CandyDrop)
        {
            if (candy is not null && pivot is not null)
                candy.Transform.Position = pivot.Position;
            LevelKeyEvents.Raise(Level54KeyEvents.CandyDropped);
            return;
        }
        if (pivot is null || Prefabs.Instantiate(box, pivot.Position, Transform) is not { } made)
            return;
        made.Transform.Rotation = pivot.Rotation;
        prevBox = made.Transform;
        if (made.GetComponent<RigidBody>() is { } body)
            body.Rotation = turns.Value.NextSingle() * 359f;
        if (stickerBody is not null && PlayerHook.StickedBody == stickerBody)
            LevelPointer.Reset();
    }

    /// <summary>Frame by frame while the last crate is still up in the chute; the first grumble of a wait comes after
    /// two seconds, any later one after seven.</summary>
    private async Task<bool> WaitWhileHanging()
    {
        bool commented = false;
        while (prevBox is { } last && last.SceneObject.IsAlive && last.Position.Y > ClearBelowY)
        {
            if (!await WaitFrame())
                return false;
            if (counter > CommentUpToDrop)
                continue;
            stuckTimer += Time.DeltaTime;
            if ((!commented && stuckTimer > FirstCommentSeconds) || stuckTimer > LaterCommentSeconds)
            {
                commented = true;
                stuckTimer = 0f;
                EmbededUnclearHm.Play();
            }
        }
        return true;
    }
}
