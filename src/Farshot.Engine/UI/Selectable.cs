namespace Farshot.Engine;

/// <summary>
/// Base of the controls the pointer works (buttons, sliders, toggles): the interactable switch and the
/// state tints (normal, highlighted under the pointer, pressed, disabled) multiplied into
/// <see cref="TargetGraphic"/> (by default the graphic on the same object).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Graphic? targetGraphic;
    bool targetChosen;

    public bool Interactable = true;
    public ColorBlock Colors = ColorBlock.Default;

    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic is null && !targetChosen && IsAttached)
            {
                targetChosen = true;
                targetGraphic = UiLayout.Find<Graphic>(GameObject);
            }
            return targetGraphic;
        }
        set { targetGraphic = value; targetChosen = true; }
    }

    [NotCopied] internal bool pointerInside, pointerDown;
    [NotCopied] internal bool groupsAllow = true;

    public bool IsPointerInside => pointerInside;
    public bool IsPressed => pointerDown && pointerInside;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.components;
            bool stop = false;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint
    {
        get
        {
            if (!Interactable || !groupsAllow) return Colors.Disabled;
            if (pointerDown && pointerInside) return Colors.Pressed;
            if (pointerInside) return Colors.Highlighted;
            return Colors.Normal;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) { if (eventData.Button == 0) pointerDown = true; }
    public virtual void OnPointerUp(PointerEventData eventData) { if (eventData.Button == 0) pointerDown = false; }
    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    protected internal override void OnDisabled()
    {
        pointerInside = false;
        pointerDown = false;
    }
}
