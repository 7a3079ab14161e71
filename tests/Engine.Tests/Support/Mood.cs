using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>A family of components that scenes place by one word, like the game's emotions.</summary>
[SceneShorthand("mood", Prefab = "Ball", TypePrefix = "Mood", WordFields = ["clip"])]
public abstract class Mood : Component
{
    public string clip = "";
    public int level;
}

public sealed class MoodHappy : Mood;

public sealed class MoodSleepy : Mood;
