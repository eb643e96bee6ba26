/*
 * Keeps a number within two limits and shows it through the anchors of a fill and a handle.
 * Changes from code, limits and the pointer all end in Set, which cleans the value, stores it,
 * moves the visuals and then raises the event. Pointer input first goes through SetFromPointer,
 * which maps a screen position across FillArea to a fraction of the range.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the fill area (the parent of <see cref="FillRect"/>, else of <see cref="HandleRect"/>, else the
/// slider's own rectangle). The fill and handle follow the value by their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public UiEvent<float> OnValueChanged { get; set; } = new();

    /// <summary>
    /// Storing the value again applies the new limit to it, so moving a limit can raise
    /// OnValueChanged: raising the minimum to 2 while the value is 0 makes it 2.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        // Equal limits would mean dividing by zero, so the position is reported as 0.
        get => MathF.Abs(maxValue - minValue) < 1e-12f ? 0f : Mathx.InverseLerp(minValue, maxValue, value);
        set => Value = Mathx.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clean(float v)
    {
        if (!float.IsFinite(v)) v = minValue;
        // The limits may be given in reverse order, so they are sorted before clamping.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathx.Clamp(v, lo, hi);
        // Halves go away from zero, so 2.5 becomes 3; the default rounding would give 2.
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        return v;
    }

    void Set(float v, bool notify)
    {
        v = Clean(v);
        bool changed = v != value;
        value = v;
        // Runs even when the value is unchanged, because a new limit can still shift its
        // normalized position.
        UpdateVisuals();
        // Comes last so that handlers read the new value. A handler that sets the same value again
        // raises no second event.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Moves the fill and handle anchors to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect is RectTransform f && !f.IsDestroyed)
        {
            Vector2 min = f.AnchorMin, max = f.AnchorMax;
            // A reversed fill grows from the far end: at 0.25 it spans 0.75 to 1. The other axis
            // keeps its anchors.
            if (Reversed) { Set(ref min, axis, 1f - n); Set(ref max, axis, 1f); }
            else { Set(ref min, axis, 0f); Set(ref max, axis, n); }
            f.AnchorMin = min; f.AnchorMax = max;
        }
        if (HandleRect is RectTransform h && !h.IsDestroyed)
        {
            Vector2 min = h.AnchorMin, max = h.AnchorMax;
            float p = Reversed ? 1f - n : n;
            // Both anchors meet at one point, so the handle moves without stretching along this
            // axis.
            Set(ref min, axis, p); Set(ref max, axis, p);
            h.AnchorMin = min; h.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>The rectangle the pointer is mapped across.</summary>
    public RectTransform? FillArea
    {
        get
        {
            // The parent is used because anchors are fractions of the parent's rectangle, so the
            // pointer and the visuals share one scale.
            Transform? area = FillRect is RectTransform f && !f.IsDestroyed ? f.Transform.Parent
                : HandleRect is RectTransform h && !h.IsDestroyed ? h.Transform.Parent : null;
            RectTransform? rt = area is null ? null : UiLayout.Find<RectTransform>(area.GameObject);
            return rt ?? (IsAttached ? UiLayout.Find<RectTransform>(GameObject) : null);
        }
    }

    /// <summary>Sets the value from a pointer position (top-left pixels).</summary>
    public void SetFromPointer(Vector2 topLeft)
    {
        RectTransform? area = FillArea;
        if (area is null) return;
        Vector2 n = area.ScreenPointToNormalized(topLeft);
        // Clamping holds the value at an end when the drag leaves the area. For a right-to-left
        // slider from 0 to 10, a pointer a quarter of the way across gives 0.25, flipped to 0.75,
        // so 7.5.
        float t = Mathx.Clamp01(Vertical ? n.Y : n.X);
        if (Reversed) t = 1f - t;
        Value = Mathx.LerpUnclamped(minValue, maxValue, t);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call records the press that the pressed tint depends on.
        base.OnPointerDown(eventData);
        if (eventData.Button == 0 && IsInteractable()) SetFromPointer(eventData.PositionTopLeft);
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsInteractable()) SetFromPointer(eventData.PositionTopLeft);
    }
}
