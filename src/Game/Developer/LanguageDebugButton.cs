using Engine.Core;
using Game.Menus;

namespace Game.Developer;

/// <summary>A developer button beside the language switch: the next language at one click, to check every text fast.</summary>
public sealed class LanguageDebugButton : Component
{
    /// <summary>Bound to the button's click.</summary>
    public void OnClick() => Language.SetNext();
}
