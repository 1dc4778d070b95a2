namespace GadgetToys.Engine.UI;

/// <summary>Receives clicks: a press and release over the same object.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up over this object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
