namespace Game.Levels.Emotions;

/// <summary>An emotion the character's state plays by its class: the one enabled instance of
/// <typeparamref name="TSelf"/> plays with no idle test and passes the punch as asked.</summary>
public abstract class EmbededStateEmotion<TSelf> : EmbededEmotion
    where TSelf : EmbededStateEmotion<TSelf>
{
    // One per emotion class: each closed generic has its own static.
    private static TSelf? instance;

    public static new void Play() => ((EmbededEmotion?)instance)?.Play();

    public static new void PlayOnStart() => ((EmbededEmotion?)instance)?.PlayOnStart();

    public static new void PlayOnCandy() => ((EmbededEmotion?)instance)?.PlayOnCandy();

    public static void PlayOnState(bool tween) => instance?.PlayEmotion(tween);

    protected override void OnEnable()
    {
        instance = (TSelf)this;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        instance = null;
    }
}
