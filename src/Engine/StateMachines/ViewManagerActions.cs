using Engine.Core;
using Engine.UI;

namespace Engine.StateMachines;

/// <summary>A graph's view actions on the runtime's view manager, in the category the game's views live in.</summary>
internal sealed class ViewManagerActions(Runtime runtime) : IViewActions
{
    public void Show(string view, bool animated) => ViewManager.Of(runtime).Show(View.DefaultCategory, view, animated);

    public void Hide(string view, bool animated) => ViewManager.Of(runtime).Hide(View.DefaultCategory, view, animated);
}
