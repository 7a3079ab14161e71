using Engine.Core;
using Engine.StateMachines;
using Engine.UI;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine.Hosting;

/// <summary>A graph's view actions on the runtime's view manager, in the category the game's views live in.</summary>
internal sealed class ViewManagerActions(Runtime runtime) : IViewActions
{
    public void Show(string view, bool animated) => ViewManager.Of(runtime).Show(View.DefaultCategory, view, animated);

    public void Hide(string view, bool animated) => ViewManager.Of(runtime).Hide(View.DefaultCategory, view, animated);

    // The first state machine may run before any view exists, so the link is made as the engine loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the engine links its own parts once, at load")]
    internal static void Register() => StateMachineSystem.DefaultViews = runtime => new ViewManagerActions(runtime);
}
