using Engine.Core;

namespace Game.Levels.Emotions;

/// <summary>An emotion that code can also play by its class: the class keeps its last enabled instance, and a call
/// while none is enabled does nothing.</summary>
public abstract class EmbededClassEmotion<TSelf> : EmbededEmotion
    where TSelf : EmbededClassEmotion<TSelf>
{
    private static readonly RunStatic<TSelf?> instanceRun = new();

    /// <summary>The last enabled instance of the class; disabling any instance clears it. Each closed generic has
    /// its own.</summary>
    public static TSelf? instance { get => instanceRun.Value; private set => instanceRun.Value = value; }

    public static new void Play() => ((EmbededEmotion?)instance)?.Play();

    public static new void PlayOnStart() => ((EmbededEmotion?)instance)?.PlayOnStart();

    public static new void PlayOnCandy() => ((EmbededEmotion?)instance)?.PlayOnCandy();

    protected override void OnLevelEnable()
    {
        instance = (TSelf)this;
        base.OnLevelEnable();
    }

    protected override void OnLevelDisable()
    {
        base.OnLevelDisable();
        instance = null;
    }
}
