namespace GadgetToys.Engine.UI;

/// <summary>
/// A push button: <see cref="OnClick"/> is raised when a press and release both land on it while it
/// is interactable. Disabling the component keeps the button visible and blocking but dead.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Creates a button.</summary>
    public Button() => OnClick = new UiEvent(this, nameof(OnClick));

    /// <summary>Raised on every click.</summary>
    public UiEvent OnClick { get; }

    /// <summary>Raises <see cref="OnClick"/> if the button is interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code, as the user would.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }
}
