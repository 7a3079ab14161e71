using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics.Joints;
using Engine.Scenes;
using Engine.Tweens;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level24;

/// <summary>Counts the elements found dark in each step: every new highest count sounds and amuses the character while
/// the ray's hum fades a little; all four dark at once free the candy and put the ray out.</summary>
public sealed class Level24Elements : LevelObject, ISceneLoadCheck
{
    public const int AllDark = 4;
    public const float EmotionDelaySeconds = 0.5f;
    public const float RayFadeSeconds = 1f;

    /// <summary>The ray's hum after one, two and three dark elements.</summary>
    public static readonly float[] RayVolumeByCount = [0.83f, 0.66f, 0.5f];

    private static readonly RunStatic<Level24Elements?> instance = new();

    /// <summary>The ray's picture.</summary>
    public ShapeRenderer? raySprite;
    /// <summary>The fixed joint that holds the candy.</summary>
    public FixedJoint? candyJoint;

    private int counter;
    private int counterSound;
    private bool done;

    public static Level24Elements? Instance => instance.Value;

    /// <summary>All four went dark and the candy is free.</summary>
    public static bool Done => instance.Value?.done ?? false;

    public int CounterSound => counterSound;

    public static void CountElementOff()
    {
        if (instance.Value is { done: false } elements)
            elements.counter++;
    }

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (candyJoint is null)
            check.Fail(nameof(candyJoint), "names no FixedJoint: the candy could never come free");
    }

    protected override void Awake()
    {
        instance.Value = this;
        // A restart finds the hum where the last try faded it.
        SoundManager.Current.SetGroupVolume(Level24Sounds.RayLoop, 1f);
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }

    protected override void FixedUpdate()
    {
        if (done)
            return;
        if (counterSound < counter && counter <= AllDark)
        {
            SoundManager.Current.Play(Level24Sounds.ElementByCount[counter - 1]);
            counterSound = counter;
            LevelKeyEvents.Raise(Level24KeyEvents.ElementDark);
            if (counter < AllDark)
            {
                int count = counter;
                Run(() => React(count));
            }
        }
        if (counter == AllDark)
            FreeCandy();
        counter = 0;
    }

    private void FreeCandy()
    {
        if (candyJoint is not null)
            candyJoint.Enabled = false;
        raySprite?.TweenAlpha(0f, RayFadeSeconds);
        SoundManager.Current.FadeOutAll(Level24Sounds.RayLoop, RayFadeSeconds);
        Run(() => React(AllDark));
        done = true;
        LevelKeyEvents.Raise(Level24KeyEvents.CandyFreed);
    }

    private async Task React(int count)
    {
        if (!await WaitScaled(EmotionDelaySeconds))
            return;
        switch (count)
        {
            case 1:
                EmbededSurprisedOh.Play();
                break;
            case 2:
                EmbededLaughH.Play();
                break;
            case 3:
                EmbededLaughHehehe.Play();
                break;
            default:
                EmbededTriumphYeah.Play();
                return;
        }
        SoundManager.Current.FadeGroupVolume(Level24Sounds.RayLoop, RayVolumeByCount[count - 1], RayFadeSeconds);
    }
}
