using Game.App;

using Game.Names;

namespace Game.Levels.Character;

/// <summary>The events the character sends to its state graph.</summary>
[GraphEventNames("Character")]
public static class CharacterEvents
{
    public const string Idle = "Idle";
    public const string Swim = "Swim";
    public const string SwimFinished = "SwimFinished";
    public const string AnimFinished = "AnimFinished";
    public const string Candy = "Candy";
}
