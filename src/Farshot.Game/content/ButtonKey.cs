using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// A desktop shortcut: a key presses a menu button (Esc for back, the arrows for the armory's browse
/// buttons). Silent while the button is hidden or any of <see cref="Blockers"/> is showing, so a pop-up
/// takes the key before the screen behind it.
/// </summary>
public class ButtonKey : Behaviour
{
    public Key Key = Key.Escape;
    public Button? Target;
    /// <summary>When set, picks the button the key presses at the moment (none: the key does nothing).</summary>
    public Func<Button?>? Pick;
    public List<GameObject> Blockers = new();

    // One press of a key acts once: a pop-up closed by Esc must not also take the screen behind it back.
    static readonly EngineLocal<(Key key, int frame)> used = new(() => (Key.Escape, -1));

    protected override void OnFrame()
    {
        if ((Target is null && Pick is null) || !Input.GetKeyDown(Key)) return;
        if (used.Value.key == Key && used.Value.frame == Time.FrameCount) return;
        foreach (GameObject b in Blockers)
            if (b && b.ActiveInHierarchy) return;
        Button? target = Pick is not null ? Pick() : Target;
        if (target is null || !target.IsActiveAndEnabled) return;
        used.Value = (Key, Time.FrameCount);
        target.Press();
    }

    public static ButtonKey Add(Button target, Key key, params GameObject?[] blockers)
    {
        var k = target.GameObject.AddComponent<ButtonKey>();
        k.Key = key;
        k.Target = target;
        foreach (GameObject? b in blockers) if (b is not null) k.Blockers.Add(b);
        return k;
    }
}
