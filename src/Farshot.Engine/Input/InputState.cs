using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// What the player does this frame. A host writes the raw state (keys and buttons held, pointer,
/// wheel, extra fingers) before each frame; the engine derives presses, releases and touch phases.
/// On the desktop the left mouse button is finger 0. A key, button or finger pressed and released
/// between two frames (a touchpad tap, a quick key tap) still counts: it reads as held for one frame.
/// </summary>
public sealed class InputState
{
    const int MouseButtons = 3;
    const int MaxTouches = 10;

    readonly Engine engine;
    readonly bool[] keyRaw = new bool[(int)Key.Count];
    readonly bool[] keyNow = new bool[(int)Key.Count];
    readonly bool[] keyPrev = new bool[(int)Key.Count];
    // Presses fed since the last frame; they outlive a release fed before the frame is taken.
    readonly bool[] keyLatch = new bool[(int)Key.Count];
    readonly bool[] mouseLatch = new bool[MouseButtons];
    readonly bool[] fingerLatch = new bool[MaxTouches];
    readonly bool[] mouseRaw = new bool[MouseButtons];
    readonly bool[] mouseNow = new bool[MouseButtons];
    readonly bool[] mousePrev = new bool[MouseButtons];
    readonly RawFinger[] rawFingers = new RawFinger[MaxTouches];
    readonly RawFinger[] prevFingers = new RawFinger[MaxTouches];
    readonly Touch[] touches = new Touch[MaxTouches];
    int touchCount;
    Vector2 pointerTopLeft, prevPointerTopLeft;
    Vector2 rawMouseDelta, mouseDelta;
    bool hasRawMouseDelta;
    float rawScroll, scroll;
    float horizontal, vertical;
    bool suppressed;
    bool discardMotion;
    bool firstUpdate = true;

    struct RawFinger
    {
        public bool Down;
        public bool Cancel;
        public Vector2 TopLeft;
    }

    internal InputState(Engine engine) => this.engine = engine;

    // ---- written by hosts ----

    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        if (down && !keyRaw[(int)key]) keyLatch[(int)key] = true;
        keyRaw[(int)key] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtons) return;
        if (down && !mouseRaw[button]) mouseLatch[button] = true;
        mouseRaw[button] = down;
    }
    /// <summary>Pointer in window pixels, origin at the top-left.</summary>
    public void SetPointer(Vector2 topLeftPixels) => pointerTopLeft = topLeftPixels;
    public void SetPointer(float x, float y) => pointerTopLeft = new Vector2(x, y);
    /// <summary>Mouse motion in pixels (down positive) for a locked cursor; otherwise motion is the pointer's travel.</summary>
    public void SetMouseDelta(Vector2 delta) { rawMouseDelta = delta; hasRawMouseDelta = true; }
    public void AddScroll(float notches) => rawScroll += notches;
    /// <summary>A finger besides the mouse (ids 1..9), for multi-touch scripts and touch screens.</summary>
    public void SetFinger(int id, bool down, Vector2 topLeftPixels)
    {
        if (id <= 0 || id >= MaxTouches) throw new ArgumentOutOfRangeException(nameof(id), "Fingers 1..9 can be scripted; 0 is the mouse.");
        if (down && !rawFingers[id].Down) fingerLatch[id] = true;
        rawFingers[id] = new RawFinger { Down = down, TopLeft = topLeftPixels };
    }
    /// <summary>Lifts every finger as cancelled (focus lost).</summary>
    public void CancelTouches()
    {
        for (int i = 0; i < MaxTouches; i++) if (rawFingers[i].Down || mouseRaw[0] && i == 0) rawFingers[i].Cancel = true;
    }

    public void ReleaseAll()
    {
        Array.Clear(keyRaw);
        Array.Clear(mouseRaw);
        ClearLatches();
        for (int i = 0; i < MaxTouches; i++) rawFingers[i].Down = false;
    }

    /// <summary>While a recording plays back, hosts must not feed live input.</summary>
    public bool LiveInputBlocked { get; set; }

    /// <summary>The raw state the host has fed for the coming frame.</summary>
    public RawInputFrame CaptureRaw(float delta)
    {
        var f = new RawInputFrame { Delta = delta, Pointer = pointerTopLeft, HasMouseDelta = hasRawMouseDelta, MouseDelta = rawMouseDelta, Scroll = rawScroll, ScreenWidth = engine.ScreenWidth, ScreenHeight = engine.ScreenHeight };
        for (int k = 1; k < keyRaw.Length; k++)
            if (KeyEffective(k)) { if (k < 64) f.Keys0 |= 1UL << k; else f.Keys1 |= 1UL << (k - 64); }
        for (int b = 0; b < MouseButtons; b++) if (MouseEffective(b)) f.MouseButtons |= (byte)(1 << b);
        for (int i = 0; i < MaxTouches; i++)
            if (rawFingers[i].Cancel) f.Cancels |= (ushort)(1 << i);
        for (int i = 1; i < MaxTouches; i++)
        {
            if (!FingerEffective(i)) continue;
            f.Fingers |= (ushort)(1 << i);
            f.FingerPositions ??= new Vector2[MaxTouches];
            f.FingerPositions[i] = rawFingers[i].TopLeft;
        }
        return f;
    }

    /// <summary>Replaces the raw state with a recorded frame's.</summary>
    public void ApplyRaw(in RawInputFrame f)
    {
        // A recording holds each frame's state as the frame took it, taps included.
        ClearLatches();
        for (int k = 1; k < keyRaw.Length; k++)
            keyRaw[k] = k < 64 ? (f.Keys0 & (1UL << k)) != 0 : (f.Keys1 & (1UL << (k - 64))) != 0;
        for (int b = 0; b < MouseButtons; b++) mouseRaw[b] = (f.MouseButtons & (1 << b)) != 0;
        pointerTopLeft = f.Pointer;
        hasRawMouseDelta = f.HasMouseDelta;
        rawMouseDelta = f.MouseDelta;
        rawScroll = f.Scroll;
        rawFingers[0].Cancel = (f.Cancels & 1) != 0;
        if (f.ScreenWidth > 0 && f.ScreenHeight > 0) (engine.ScreenWidth, engine.ScreenHeight) = (f.ScreenWidth, f.ScreenHeight);
        for (int i = 1; i < MaxTouches; i++)
        {
            bool down = (f.Fingers & (1 << i)) != 0;
            rawFingers[i].Cancel = (f.Cancels & (1 << i)) != 0;
            rawFingers[i].Down = down;
            if (down && f.FingerPositions is not null) rawFingers[i].TopLeft = f.FingerPositions[i];
        }
    }

    // ---- cursor ----

    /// <summary>Locking the cursor throws away the next frame's motion: the first reading after a lock jumps.</summary>
    public bool CursorLocked
    {
        get => cursorLocked;
        set
        {
            if (value && !cursorLocked) discardMotion = true;
            cursorLocked = value;
        }
    }
    bool cursorLocked;
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// True once the cursor has been locked through a whole gathering of input: this frame's motion and
    /// presses happened with the pointer captured. A host applies a lock asked for during a frame before
    /// it reads the next frame's input, but the events of that read were collected before the lock took
    /// hold, so the first frame after a lock is not yet captured (nor is the frame that asks for it).
    /// </summary>
    public bool CursorCaptured => cursorLocked && lockedUpdates >= 2;
    int lockedUpdates;

    // ---- derived each frame ----

    internal void Update(float unscaledDelta)
    {
        suppressed = false;
        lockedUpdates = cursorLocked ? Math.Min(lockedUpdates + 1, 2) : 0;
        Array.Copy(keyNow, keyPrev, keyNow.Length);
        for (int k = 0; k < keyNow.Length; k++) keyNow[k] = TakeKey(k);
        Array.Copy(mouseNow, mousePrev, MouseButtons);
        for (int b = 0; b < MouseButtons; b++) mouseNow[b] = TakeMouse(b);
        if (firstUpdate) { prevPointerTopLeft = pointerTopLeft; firstUpdate = false; }
        mouseDelta = hasRawMouseDelta ? rawMouseDelta : pointerTopLeft - prevPointerTopLeft;
        if (discardMotion) { mouseDelta = Vector2.Zero; discardMotion = false; }
        hasRawMouseDelta = false;
        rawMouseDelta = Vector2.Zero;
        scroll = rawScroll;
        rawScroll = 0f;

        rawFingers[0].Down = mouseNow[0];
        rawFingers[0].TopLeft = pointerTopLeft;
        touchCount = 0;
        float h = engine.ScreenHeight;
        for (int i = 0; i < MaxTouches; i++)
        {
            RawFinger now = rawFingers[i], before = prevFingers[i];
            if (i > 0) now.Down = TakeFinger(i);
            if (!now.Down && !before.Down) { rawFingers[i].Cancel = false; continue; }
            Vector2 pos = new(now.TopLeft.X, h - now.TopLeft.Y);
            Vector2 prevPos = new(before.TopLeft.X, h - before.TopLeft.Y);
            TouchPhase phase;
            if (now.Cancel && before.Down) { phase = TouchPhase.Cancelled; rawFingers[i].Down = false; now.Down = false; }
            else if (now.Down && !before.Down) phase = TouchPhase.Began;
            else if (!now.Down) phase = TouchPhase.Ended;
            else phase = pos != prevPos ? TouchPhase.Moved : TouchPhase.Stationary;
            if (!before.Down) prevPos = pos;
            touches[touchCount++] = new Touch
            {
                fingerId = i,
                position = before.Down && !now.Down && phase != TouchPhase.Cancelled ? prevPos : pos,
                deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : pos - prevPos,
                deltaTime = unscaledDelta,
                phase = phase,
                tapCount = 1,
            };
            rawFingers[i].Cancel = false;
            prevFingers[i] = now;
        }
        prevPointerTopLeft = pointerTopLeft;

        horizontal = Smooth(horizontal, RawAxis(Key.D, Key.Right, Key.A, Key.Left), unscaledDelta);
        vertical = Smooth(vertical, RawAxis(Key.W, Key.Up, Key.S, Key.Down), unscaledDelta);
    }

    // A press fed and released before the frame reads as held for this frame. Right after a frame that
    // held it, it waits one frame, so the release and the new press both show.
    bool KeyEffective(int k) => keyRaw[k] || keyLatch[k] && !keyNow[k];
    bool MouseEffective(int b) => mouseRaw[b] || mouseLatch[b] && !mouseNow[b];
    bool FingerEffective(int i) => rawFingers[i].Down || fingerLatch[i] && !prevFingers[i].Down;

    bool TakeKey(int k)
    {
        bool now = KeyEffective(k);
        if (now || keyRaw[k]) keyLatch[k] = false;
        return now;
    }

    bool TakeMouse(int b)
    {
        bool now = MouseEffective(b);
        if (now || mouseRaw[b]) mouseLatch[b] = false;
        return now;
    }

    bool TakeFinger(int i)
    {
        bool now = FingerEffective(i);
        if (now || rawFingers[i].Down) fingerLatch[i] = false;
        return now;
    }

    void ClearLatches()
    {
        Array.Clear(keyLatch);
        Array.Clear(mouseLatch);
        Array.Clear(fingerLatch);
    }

    /// <summary>A covered window: nothing the player does reaches the game this frame.</summary>
    internal void Suppress() => suppressed = true;

    float RawAxis(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        float v = 0f;
        if (keyNow[(int)pos1] || keyNow[(int)pos2]) v += 1f;
        if (keyNow[(int)neg1] || keyNow[(int)neg2]) v -= 1f;
        return v;
    }

    static float Smooth(float current, float target, float dt)
    {
        // Keyboard axes ease in and out (3 units per second) and snap through zero on reversal.
        const float rate = 3f;
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        return Mathx.MoveTowards(current, target, rate * dt);
    }

    // ---- queries ----

    public bool GetKey(Key key) => !suppressed && keyNow[(int)key];
    public bool GetKeyDown(Key key) => !suppressed && keyNow[(int)key] && !keyPrev[(int)key];
    public bool GetKeyUp(Key key) => !suppressed && !keyNow[(int)key] && keyPrev[(int)key];
    public bool GetMouseButton(int b) => !suppressed && (uint)b < MouseButtons && mouseNow[b];
    public bool GetMouseButtonDown(int b) => !suppressed && (uint)b < MouseButtons && mouseNow[b] && !mousePrev[b];
    public bool GetMouseButtonUp(int b) => !suppressed && (uint)b < MouseButtons && !mouseNow[b] && mousePrev[b];
    /// <summary>Pointer in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => new(pointerTopLeft.X, engine.ScreenHeight - pointerTopLeft.Y);
    /// <summary>Pointer in pixels, origin top-left (the UI's convention).</summary>
    public Vector2 PointerTopLeft => pointerTopLeft;
    /// <summary>Pointer motion this frame in pixels, up positive.</summary>
    public Vector2 MouseDelta => suppressed ? Vector2.Zero : new Vector2(mouseDelta.X, -mouseDelta.Y);
    public float ScrollDelta => suppressed ? 0f : scroll;
    public int TouchCount => suppressed ? 0 : touchCount;
    public Touch GetTouch(int index)
    {
        if (suppressed || (uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"{TouchCount} touches this frame.");
        return touches[index];
    }

    /// <summary>Named axes: "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public float GetAxis(string name)
    {
        if (suppressed) return 0f;
        switch (name)
        {
            case "Mouse X": return mouseDelta.X * 0.1f;
            case "Mouse Y": return -mouseDelta.Y * 0.1f;
            case "Mouse ScrollWheel": return scroll * 0.1f;
            case "Horizontal": return horizontal;
            case "Vertical": return vertical;
            default: return 0f;
        }
    }

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => suppressed ? 0f : RawAxis(Key.D, Key.Right, Key.A, Key.Left),
        "Vertical" => suppressed ? 0f : RawAxis(Key.W, Key.Up, Key.S, Key.Down),
        _ => GetAxis(name),
    };

    /// <summary>Named buttons: "Jump" (Space), "Fire1" (left mouse, left Ctrl), "Fire2" (right mouse, left Alt), "Submit", "Cancel".</summary>
    public bool GetButton(string name) => name switch
    {
        "Jump" => GetKey(Key.Space),
        "Fire1" => GetMouseButton(0) || GetKey(Key.LeftControl),
        "Fire2" => GetMouseButton(1) || GetKey(Key.LeftAlt),
        "Submit" => GetKey(Key.Enter) || GetKey(Key.KeypadEnter),
        "Cancel" => GetKey(Key.Escape),
        _ => false,
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Jump" => GetKeyDown(Key.Space),
        "Fire1" => GetMouseButtonDown(0) || GetKeyDown(Key.LeftControl),
        "Fire2" => GetMouseButtonDown(1) || GetKeyDown(Key.LeftAlt),
        "Submit" => GetKeyDown(Key.Enter) || GetKeyDown(Key.KeypadEnter),
        "Cancel" => GetKeyDown(Key.Escape),
        _ => false,
    };

    public bool GetButtonUp(string name) => name switch
    {
        "Jump" => GetKeyUp(Key.Space),
        "Fire1" => GetMouseButtonUp(0) || GetKeyUp(Key.LeftControl),
        "Fire2" => GetMouseButtonUp(1) || GetKeyUp(Key.LeftAlt),
        "Submit" => GetKeyUp(Key.Enter) || GetKeyUp(Key.KeypadEnter),
        "Cancel" => GetKeyUp(Key.Escape),
        _ => false,
    };
}
