namespace GadgetToys.Engine.UI;

/// <summary>Told when a drag starts on this object.</summary>
public interface IBeginDragHandler
{
    /// <summary>The held pointer moved past the drag threshold from where it was pressed on this object.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
