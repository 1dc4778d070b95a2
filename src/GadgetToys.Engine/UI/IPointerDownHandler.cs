namespace GadgetToys.Engine.UI;

/// <summary>Receives pointer presses on its object's graphics, or on its children's that have no handler of their own.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over this object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
