/*
 * Keeps a boolean and a graphic's Enabled flag in step: clicks and both ways of setting the state
 * go through Set, which stores it, updates the graphic, then notifies.
 */
namespace Farshot.Engine;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; <see cref="Checkmark"/> shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn = true;
    Graphic? checkmark;

    public UiEvent<bool> OnValueChanged { get; set; } = new();

    public Graphic? Checkmark { get => checkmark; set { checkmark = value; ShowCheckmark(); } }

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    void Set(bool on, bool notify)
    {
        bool changed = on != isOn;
        isOn = on;
        ShowCheckmark();
        // Runs last, so a handler already reads the new IsOn; assigning the value already held
        // raises nothing.
        if (changed && notify) OnValueChanged.Invoke(on);
    }

    void ShowCheckmark()
    {
        if (checkmark is Graphic g && !g.IsDestroyed) g.Enabled = isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        IsOn = !isOn;
    }

    /// <summary>
    /// Reapplies the state, overriding whatever Enabled value the checkmark had before.
    /// </summary>
    protected internal override void OnEnabled() => ShowCheckmark();
}
