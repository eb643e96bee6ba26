using Farshot.Engine;

namespace Farshot.Game.Options;

/// <summary>
/// Arrow keys walk a grid of buttons (row by row, <see cref="Columns"/> to a row) and Enter presses the
/// one marked; Enter on the button it pressed last presses <see cref="Confirm"/> instead (choose a
/// mission, then play it). The mark is a frame drawn around the button, shown once a key is used.
/// </summary>
public class GridNavigation : Behaviour
{
    public List<Button> Buttons = new();
    public int Columns = 5;
    /// <summary>Pressed by Enter on the button already chosen, while it is on screen.</summary>
    public Button? Confirm;
    public RectTransform? Marker;
    public int Focus;
    /// <summary>Where the mark starts each time the grid comes up; the first button when unset.</summary>
    public Func<int>? StartFocus;
    /// <summary>Pop-ups over the grid: while one is up, the keys are theirs.</summary>
    public List<GameObject> Blockers = new();

    [NotCopied] int chosen = -1;
    [NotCopied] bool used;

    protected override void OnEnabled()
    {
        used = false;
        chosen = -1;
        if (StartFocus is not null) Focus = StartFocus();
        ShowMarker(false);
    }

    protected override void OnFrame()
    {
        int n = Buttons.Count;
        if (n == 0) return;
        foreach (GameObject b in Blockers)
            if (b && b.ActiveInHierarchy) return;
        int cols = Math.Max(1, Columns);
        int f = Math.Clamp(Focus, 0, n - 1);
        bool moved = false;
        if (Input.GetKeyDown(Key.Right) && f + 1 < n) { f++; moved = true; }
        if (Input.GetKeyDown(Key.Left) && f > 0) { f--; moved = true; }
        if (Input.GetKeyDown(Key.Down) && f + cols < n) { f += cols; moved = true; }
        if (Input.GetKeyDown(Key.Up) && f - cols >= 0) { f -= cols; moved = true; }
        bool enter = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter);
        if (moved || enter) used = true;
        Focus = f;
        ShowMarker(used);
        if (used && Marker is not null && Buttons[f] is { } target && Marker.Transform.Parent != target.Transform)
        {
            Marker.Transform.SetParent(target.Transform, false);
            Marker.Stretch(-10f, -10f, -10f, -10f);
        }
        if (!enter) return;
        if (chosen == f && Confirm is not null && Confirm.IsActiveAndEnabled)
        {
            Confirm.Press();
            return;
        }
        if (Buttons[f] is { } pressed && pressed.IsActiveAndEnabled)
        {
            pressed.Press();
            chosen = f;
        }
    }

    void ShowMarker(bool on)
    {
        if (Marker is not null && Marker.GameObject.ActiveSelf != on) Marker.GameObject.SetActive(on);
    }
}
