namespace Engine.UI;

/// <summary>A UI element that can be dragged by a touch that begins on it or on anything under it.</summary>
public interface IDragHandler
{
    /// <summary>A touch began that may turn into a drag.</summary>
    void OnInitializePotentialDrag(PointerEventData pointer);

    void OnBeginDrag(PointerEventData pointer);

    void OnDrag(PointerEventData pointer);

    void OnEndDrag(PointerEventData pointer);
}
