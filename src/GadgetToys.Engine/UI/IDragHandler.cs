namespace GadgetToys.Engine.UI;

/// <summary>Receives the moves of a drag that started on this object; having one makes the object a drag target.</summary>
public interface IDragHandler
{
    /// <summary>The dragging pointer moved; the event's delta is the movement since the previous event.</summary>
    void OnDrag(PointerEventData eventData);
}
