namespace Engine.UI;

/// <summary>A UI element that takes presses: down when a touch begins on it, up when it ends, then click when it ends
/// still over it without having become a drag.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEventData pointer);

    void OnPointerUp(PointerEventData pointer);

    void OnPointerClick(PointerEventData pointer);
}
