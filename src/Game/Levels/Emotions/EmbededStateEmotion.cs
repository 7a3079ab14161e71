using Engine.Core;
namespace Game.Levels.Emotions;

/// <summary>An emotion the character's state plays by its class: the one enabled instance of
/// <typeparamref name="TSelf"/> plays with no idle test and passes the punch as asked.</summary>
public abstract class EmbededStateEmotion<TSelf> : EmbededEmotion
    where TSelf : EmbededStateEmotion<TSelf>
{
    // One per emotion class: each closed generic has its own static.
    private static readonly RunStatic<TSelf?> instance = new();

    public static new void Play() => ((EmbededEmotion?)instance.Value)?.Play();

    public static new void PlayOnStart() => ((EmbededEmotion?)instance.Value)?.PlayOnStart();

    public static new void PlayOnCandy() => ((EmbededEmotion?)instance.Value)?.PlayOnCandy();

    public static void PlayOnState(bool tween) => instance.Value?.PlayEmotion(tween);

    protected override void OnEnable()
    {
        instance.Value = (TSelf)this;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        instance.Value = null;
    }
}
