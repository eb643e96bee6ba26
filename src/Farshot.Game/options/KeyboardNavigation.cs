using Farshot.Engine;

namespace Farshot.Game.Options;

/// <summary>
/// Up/Down (or Tab) walk a column of buttons, Enter presses the one marked. The mark is a frame
/// drawn around the button. Silent while any of <see cref="Blockers"/> is showing (a panel above).
/// </summary>
public class KeyboardNavigation : Behaviour
{
    public List<Button> Buttons = new();
    public List<GameObject> Blockers = new();
    /// <summary>The frame moved onto the marked button; hidden until a key is first used.</summary>
    public RectTransform? Marker;
    public int Focus;

    bool used;

    protected override void OnFrame()
    {
        if (Buttons.Count == 0) return;
        foreach (GameObject b in Blockers)
            if (b && b.ActiveInHierarchy) { ShowMarker(false); return; }

        bool moved = false;
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab)) { Focus = (Focus + 1) % Buttons.Count; moved = true; }
        if (Input.GetKeyDown(Key.Up)) { Focus = (Focus + Buttons.Count - 1) % Buttons.Count; moved = true; }
        if (moved) used = true;
        Focus = Math.Clamp(Focus, 0, Buttons.Count - 1);
        ShowMarker(used);
        if (used && Marker is not null && Buttons[Focus] is { } target && Marker.Transform.Parent != target.Transform)
        {
            // The frame rides on the marked button as its last child, a little larger than it.
            Marker.Transform.SetParent(target.Transform, false);
            Marker.Stretch(-10f, -10f, -10f, -10f);
        }
        if (used && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) && Buttons[Focus] is { } pressed && pressed.IsActiveAndEnabled)
            pressed.Press();
    }

    void ShowMarker(bool on)
    {
        if (Marker is not null && Marker.GameObject.ActiveSelf != on) Marker.GameObject.SetActive(on);
    }
}
