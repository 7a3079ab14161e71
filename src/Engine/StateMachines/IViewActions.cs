namespace Engine.StateMachines;

/// <summary>What a graph's "show" and "hide" actions need of the view manager.</summary>
public interface IViewActions
{
    void Show(string view, bool animated);

    void Hide(string view, bool animated);
}
