namespace GadgetToys.Engine.UI;

/// <summary>Told when a drag that started on this object ends.</summary>
public interface IEndDragHandler
{
    /// <summary>The dragging pointer was released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
