namespace Game.EmbedEmotion;

/// <summary>The character's look while it swims. Its state plays it with no idle test and passes the punch as asked.</summary>
public sealed class EmbededIdleSwim : EmbededEmotion
{
    private static EmbededIdleSwim? instance;

    public static new void Play() => ((EmbededEmotion?)instance)?.Play();

    public static new void PlayOnStart() => ((EmbededEmotion?)instance)?.PlayOnStart();

    public static new void PlayOnCandy() => ((EmbededEmotion?)instance)?.PlayOnCandy();

    public static void PlayOnState(bool tween) => instance?.PlayEmotion(tween);

    protected override void OnEnable()
    {
        instance = this;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        instance = null;
    }
}
