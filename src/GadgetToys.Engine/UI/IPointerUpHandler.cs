namespace GadgetToys.Engine.UI;

/// <summary>Receives the release of a press that went down on this object.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that was pressed on this object went up, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
