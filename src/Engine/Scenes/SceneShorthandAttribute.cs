namespace Engine.Scenes;

/// <summary>Lets scene data place an object of one of this component's subclasses by a single word. On a base class,
/// <c>[SceneShorthand("emotion", Prefab = "Emotion", TypePrefix = "Embeded", WordFields = ["animationClip"])]</c>
/// makes the entry <c>{ "emotion": "SleepZzz" }</c> an object named SleepZzz, built from the Emotion prefab, with the
/// component EmbededSleepZzz whose animationClip is SleepZzz. The entry's other keys are the object's own fields
/// (position, active, children...) or fields of the component.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneShorthandAttribute(string key) : Attribute
{
    /// <summary>The entry's key that holds the word.</summary>
    public string Key { get; } = key;

    /// <summary>The prefab the object is built from; none when empty.</summary>
    public string Prefab { get; init; } = "";

    /// <summary>Put before the word, it names the subclass.</summary>
    public string TypePrefix { get; init; } = "";

    /// <summary>Fields of the component that take the word as their value too.</summary>
    public string[] WordFields { get; init; } = [];
}
