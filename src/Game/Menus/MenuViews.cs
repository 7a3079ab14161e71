using Engine.Core;
using Engine.StateMachines;

namespace Game.Menus;

/// <summary>Hides the game's screens the way the flow shows them, so that a button leaving its view and the flow
/// showing the next one go through the same views.</summary>
internal static class MenuViews
{
    public static void Hide(string view) => Runtime.Current.GetOrAddSystem<StateMachineSystem>().Views.Hide(view, animated: true);
}
