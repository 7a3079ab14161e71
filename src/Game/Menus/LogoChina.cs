using Engine.Core;

namespace Game.Menus;

/// <summary>Marks the logo of the China build; it does nothing of its own.</summary>
public sealed class LogoChina : Component
{
}
