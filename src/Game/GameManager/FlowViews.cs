using Engine.StateMachines;
using Engine.UI;

namespace Game.Flow;

/// <summary>The flow's views: the game's screens, all in the view manager's category "Views".</summary>
internal sealed class FlowViews : IViewActions
{
    public const string Category = "Views";

    public void Show(string view, bool animated) => ViewManager.Current.Show(Category, view, animated);

    public void Hide(string view, bool animated) => ViewManager.Current.Hide(Category, view, animated);
}
