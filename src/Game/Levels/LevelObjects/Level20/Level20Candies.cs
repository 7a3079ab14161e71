using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level20;

/// <summary>Counts the look-alike candies the character touched: the first two turn into plain things and sadden it,
/// the third, whichever it is, becomes the real candy and takes the placeholder's place.</summary>
public sealed class Level20Candies : LevelObject
{
    public const int RealCandyCount = 3;
    public const float EmotionDelaySeconds = 1f;

    private static readonly RunStatic<Level20Candies?> instance = new();

    public SceneObject? tempCandy;

    private int candyCounter;

    public static Level20Candies? Instance => instance.Value;

    public int CandyCounter => candyCounter;

    public static void EatCandy(Level20Candy candy, Collision contact)
    {
        if (instance.Value is not { } candies)
        {
            Log.Error("Level20Candies: the level has no Level20Candies, so " + candy.SceneObject.Path + " was not counted");
            return;
        }
        candies.Run(() => candies.Count(candy, contact));
    }

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }

    private async Task Count(Level20Candy candy, Collision contact)
    {
        candyCounter++;
        if (candyCounter >= RealCandyCount)
        {
            // The contact is only valid within this step: the candy takes it before anything waits.
            if (tempCandy is { IsAlive: true })
                tempCandy.Destroy();
            candy.EatCandy(contact);
            EmbededTriumphYeah.PlayOnCandy();
            return;
        }
        candy.HideCandy();
        LevelKeyEvents.Raise(Level20KeyEvents.LookAlikeHidden);
        // A second touch within a second of the first finds the count at 2 here too: both routines sadden it.
        if (candyCounter == 1)
        {
            SoundManager.Current.Play(Level20Sounds.HideCandy);
            if (!await WaitScaled(EmotionDelaySeconds))
                return;
            EmbededSadAhh.Play();
        }
        if (candyCounter == 2)
        {
            SoundManager.Current.Play(Level20Sounds.HideCandy);
            if (!await WaitScaled(EmotionDelaySeconds))
                return;
            EmbededSadMmm.Play();
        }
    }
}
