namespace Farshot.Engine;

/// <summary>A pressable control: <see cref="OnClick"/> fires when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        Press();
    }

    /// <summary>Fires the click as if the player had pressed the button (ignored when not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
