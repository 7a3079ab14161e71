namespace Game.Levels.Emotions;

/// <summary>An emotion the character's state plays by its class, with no idle test and the punch passed on as
/// asked.</summary>
public abstract class EmbededStateEmotion<TSelf> : EmbededClassEmotion<TSelf>
    where TSelf : EmbededStateEmotion<TSelf>
{
    public static void PlayOnState(bool tween) => instance?.PlayEmotion(tween);
}
