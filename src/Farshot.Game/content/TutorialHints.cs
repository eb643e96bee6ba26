using Farshot.Engine;
using Farshot.Game.Options;

namespace Farshot.Game.Content;

/// <summary>
/// Words for the first mission's three hints that match how the player plays: the keys they bound and the
/// mouse on a desktop, the on-screen controls once a finger touches the screen. Rewritten only when the
/// bindings, the aim mode or the kind of input change.
/// </summary>
public class TutorialHints : Behaviour
{
    public const string TouchAim = "Drag on the left of the screen to aim";
    public const string TouchZoom = "Zoom in with the slider or the zoom button";
    public const string TouchFire = "Press FIRE when the target is in the cross";

    public Text? aim;
    public Text? zoom;
    public Text? fire;

    /// <summary>True once the last input came from a finger on a touch screen.</summary>
    public bool TouchInUse { get; private set; }

    [NotCopied] long shownFor = long.MinValue;

    protected override void OnFrame()
    {
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).fingerId > 0) TouchInUse = true;
        if (Input.GetMouseButtonDown(0) && Input.TouchCount <= 1 || Input.MouseDelta != System.Numerics.Vector2.Zero && Input.TouchCount == 0)
            TouchInUse = false;
        Refresh();
    }

    /// <summary>Writes the hints for the current input, bindings and aim mode (nothing when those are as last written).</summary>
    public void Refresh()
    {
        DesktopSettings s = DesktopSettings.Current;
        KeyBindings k = s.Keys;
        Key f = k[DesktopAction.Fire], z = k[DesktopAction.Zoom], zi = k[DesktopAction.ZoomIn], zo = k[DesktopAction.ZoomOut];
        bool touch = TouchInUse, look = s.MouseLook;
        // a cheap fingerprint of what the words depend on; texts are built only when it changes
        long key = touch ? -1 : (look ? 1L : 0L) | (long)f << 1 | (long)z << 17 | (long)zi << 33 | (long)zo << 49;
        if (key == shownFor) return;
        shownFor = key;
        if (touch)
        {
            Set(aim, TouchAim);
            Set(zoom, TouchZoom);
            Set(fire, TouchFire);
            return;
        }
        Set(aim, look ? "Move the mouse to aim" : "Drag with the mouse to aim");
        Set(zoom, $"{Label(z)} raises the scope, {Label(zi)} / {Label(zo)} or the wheel zoom");
        Set(fire, $"Press {Label(f)} or FIRE when the target is in the cross");
    }

    static string Label(Key key) => key == Key.None ? "(unbound)" : KeyBindings.KeyLabel(key);

    static void Set(Text? t, string value)
    {
        if (t is not null) t.Value = value;
    }
}
