namespace Game.Levels.Emotions;

/// <summary>A mood the level plays at a moment of its own: its clip always starts with the punch, unless the
/// emotion is set to go without it.</summary>
public abstract class EmbededMoodEmotion<TSelf> : EmbededClassEmotion<TSelf>
    where TSelf : EmbededMoodEmotion<TSelf>
{
    protected override void PlayEmotion(bool tween) => base.PlayEmotion(true);
}
