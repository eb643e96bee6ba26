using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// One touch pad of the screen: an anchored rectangle that reports presses, releases and drags of the
/// fingers inside it. Rectangles and positions are GUI pixels (origin top-left, y down); touches come in
/// with the origin at the bottom-left and are flipped before testing.
/// </summary>
[Serializable]
public class TouchScreenVal
{
    public TouchPosition Position = TouchPosition.Middle;
    public RectF ButtonArea;
    public RectF AreaTouch;
    public Vector2 controllerPositionTemp;
    public Vector2 controllerPositionNext;
    /// <summary>The knob drawn on the pad; nothing is drawn when unset.</summary>
    public Sprite? Texture;
    public bool IsPressed;
    public Vector2 buttonPosition;
    public Vector2 buttonPositionInitial;
    /// <summary>One bit per finger id whose touches the drag leaves alone (a press that began on a control).</summary>
    public int IgnoredFingers;
    /// <summary>The finger whose motion the last drag reading returned; −1 when none moved.</summary>
    public int LastFingerId = -1;

    public TouchScreenVal() => Initial();

    public TouchScreenVal(RectF area, TouchPosition position)
    {
        ButtonArea = area;
        Position = position;
        Initial();
    }

    /// <summary>Resolves the anchored area against the current screen size.</summary>
    public void Initial()
    {
        int W = Screen.Width, H = Screen.Height;
        int halfW = W / 2, halfH = H / 2;
        float x = ButtonArea.x, y = ButtonArea.y, w = ButtonArea.width, h = ButtonArea.height;
        float? ax = null, ay = null;
        switch (Position)
        {
            case TouchPosition.Top: ax = x + halfW - w / 2f; ay = y; break;
            case TouchPosition.Middle: ax = x + halfW - w / 2f; ay = y + halfH - h / 2f; break;
            case TouchPosition.Bottom: ax = x + halfW - w / 2f; ay = y + H - h; break;
            case TouchPosition.TopLeft: ax = x; ay = y; break;
            case TouchPosition.TopRight: ax = x + W - w; ay = y; break;
            case TouchPosition.MiddleLeft: ax = x; ay = y + halfH - h / 2f; break;
            case TouchPosition.MiddleRight: ax = x + W - w; ay = y + halfH - h / 2f; break;
            case TouchPosition.BottomLeft: ax = x; ay = y + H - h; break;
            case TouchPosition.BottomRight: ax = x + W - w; ay = y + H - h; break;
        }
        if (ax is not null && ay is not null) AreaTouch = new RectF(ax.Value, ay.Value, w, h);
        buttonPositionInitial = AreaTouch.center;
    }

    /// <summary>Lets go of lifted fingers and follows screen size changes.</summary>
    public void Refresh()
    {
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            TouchPhase p = Input.GetTouch(i).phase;
            if (p == TouchPhase.Ended || p == TouchPhase.Cancelled) IsPressed = false;
        }
        Initial();
    }

    /// <summary>Inside test with inclusive bounds; <paramref name="touch"/> has its origin at the bottom-left.</summary>
    public bool Contains(Vector2 touch)
    {
        float gy = Screen.Height - touch.Y;
        return AreaTouch.x <= touch.X && touch.X <= AreaTouch.x + AreaTouch.width
            && AreaTouch.y <= gy && gy <= AreaTouch.y + AreaTouch.height;
    }

    public bool OnTouchPress()
    {
        buttonPosition = buttonPositionInitial;
        bool pressed = false;
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began or TouchPhase.Stationary:
                    if (Contains(t.position)) { IsPressed = true; pressed = true; }
                    break;
                default:
                    IsPressed = false;
                    break;
            }
        }
        return pressed;
    }

    public bool OnTouchRelease()
    {
        buttonPosition = buttonPositionInitial;
        bool released = false;
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                if (Contains(t.position)) { IsPressed = true; released = true; }
            }
            else IsPressed = false;
        }
        return released;
    }

    /// <summary>
    /// The drag of the last finger inside the pad. With <paramref name="fixdrag"/> it is smoothed per frame:
    /// the reference point closes half the gap each frame, so a finger that stops yields deltas that halve
    /// and add up to exactly its travel. Without it, the travel since the finger went down.
    /// </summary>
    public Vector2 OnDragDirection(bool fixdrag) => Drag(fixdrag, sum: false);

    /// <summary>Like <see cref="OnDragDirection"/>, but the drags of all fingers inside add up and y points up.</summary>
    public Vector2 OnTouchDirection(bool fixdrag)
    {
        Vector2 d = Drag(fixdrag, sum: true);
        return new Vector2(d.X, -d.Y);
    }

    Vector2 Drag(bool fixdrag, bool sum)
    {
        buttonPosition = buttonPositionInitial;
        Vector2 result = Vector2.Zero;
        LastFingerId = -1;
        int H = Screen.Height;
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            if ((uint)t.fingerId < 32 && (IgnoredFingers >> t.fingerId & 1) != 0) continue;
            if (!Contains(t.position)) continue;
            Vector2 p = new(t.position.X, H - t.position.Y);
            if (t.phase == TouchPhase.Began)
            {
                controllerPositionNext = controllerPositionTemp = buttonPosition = p;
            }
            else
            {
                controllerPositionNext = p;
                // Measured against the smoothed point after this frame's half step, so the deltas of one
                // stroke sum to its travel rather than twice it.
                if (fixdrag) controllerPositionTemp = Vector2.Lerp(controllerPositionTemp, p, 0.5f);
                Vector2 delta = p - controllerPositionTemp;
                result = sum ? result + delta : delta;
                LastFingerId = t.fingerId;
                buttonPosition = controllerPositionNext;
            }
            IsPressed = true;
        }
        return result;
    }

    /// <summary>Draws the knob (bigger while pressed); call from the GUI pass.</summary>
    public void Draw()
    {
        Refresh();
        if (Texture is null || Farshot.Engine.Engine.Current is not { } engine) return;
        float side = 0.5f * AreaTouch.width * (IsPressed ? 1.5f : 1f);
        var r = new RectF(buttonPosition.X - side / 2f, buttonPosition.Y - side / 2f, side, side);
        engine.DrawList.Sprite(r, Texture, Color.White);
    }
}
