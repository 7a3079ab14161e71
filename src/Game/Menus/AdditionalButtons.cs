using Engine.Core;

namespace Game.Menus;

/// <summary>The settings menu's extra buttons; the more-games button is offered on every build.</summary>
public sealed class AdditionalButtons : Component
{
    public SceneObject? moreGamesButton;

    protected override void Awake() => moreGamesButton?.SetActive(true);
}
