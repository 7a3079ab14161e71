using Engine.Core;

namespace Game.UI.Menus;

/// <summary>Marks the logo of the China build; it does nothing of its own.</summary>
public sealed class LogoChina : Component
{
}
