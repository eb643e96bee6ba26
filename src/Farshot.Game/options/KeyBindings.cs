/*
 * Holds one key per desktop action in an array that the indexer, the rebinding methods and the
 * input polls share. A new object starts on the defaults; the settings file and the options then
 * change it through Bind or CopyFrom. Nothing here raises an event, so after a direct Bind or
 * reset the caller must run DesktopSettings.NotifyChanged, or the change is not marked for saving.
 */
using Farshot.Engine;

namespace Farshot.Game.Options;

/// <summary>
/// The key for each desktop action. Two actions may end up on one key while the player rebinds;
/// <see cref="HasConflict"/> tells the options panel which rows to mark.
/// </summary>
public sealed class KeyBindings
{
    public static readonly DesktopAction[] Actions = Enum.GetValues<DesktopAction>();

    /// <summary>
    /// Indexed by the action's numeric value, so DesktopAction must stay numbered from 0 without
    /// gaps; a value at or above the length would throw on access.
    /// </summary>
    readonly Key[] keys = new Key[Actions.Length];

    public KeyBindings() => ResetToDefaults();

    /// <summary>
    /// The eight defaults are all different, so a fresh set has no conflict. An action added
    /// without an arm here starts on Key.None, which Bind refuses.
    /// </summary>
    public static Key DefaultKey(DesktopAction action) => action switch
    {
        DesktopAction.Fire => Key.Space,
        DesktopAction.Zoom => Key.Z,
        DesktopAction.ZoomIn => Key.E,
        DesktopAction.ZoomOut => Key.Q,
        DesktopAction.HoldBreath => Key.LeftShift,
        DesktopAction.Reload => Key.R,
        DesktopAction.Pause => Key.Escape,
        DesktopAction.SkipBulletCam => Key.Enter,
        _ => Key.None,
    };

    public Key this[DesktopAction action] => keys[(int)action];

    /// <summary>Puts <paramref name="action"/> on <paramref name="key"/>; returns the first other action already on that key, if any.</summary>
    public DesktopAction? Bind(DesktopAction action, Key key)
    {
        // Key.Count is a defined enum member, so IsDefined alone would let it through.
        if (key is Key.None or Key.Count || !Enum.IsDefined(key))
            throw new ArgumentOutOfRangeException(nameof(key), key, "Only a real key can be bound.");
        // Stored before the search, so a clash is reported but not prevented: with the defaults,
        // binding Reload to Z returns Zoom and leaves both on Z.
        keys[(int)action] = key;
        foreach (var other in Actions)
            if (other != action && keys[(int)other] == key) return other;
        return null;
    }

    public bool HasConflict(DesktopAction action)
    {
        Key key = keys[(int)action];
        foreach (var other in Actions)
            if (other != action && keys[(int)other] == key) return true;
        return false;
    }

    public void ResetToDefaults()
    {
        foreach (var a in Actions) keys[(int)a] = DefaultKey(a);
    }

    /// <summary>
    /// Copies the values into this object's own array, so later rebinds on one side don't reach the
    /// other.
    /// </summary>
    public void CopyFrom(KeyBindings other) => Array.Copy(other.keys, keys, keys.Length);

    /// <summary>
    /// The binding is looked up at each call, so a rebind counts from the next poll; actions
    /// sharing a key all respond to it.
    /// </summary>
    public bool Down(DesktopAction action) => Input.GetKeyDown(keys[(int)action]);
    public bool Held(DesktopAction action) => Input.GetKey(keys[(int)action]);
    public bool Up(DesktopAction action) => Input.GetKeyUp(keys[(int)action]);

    /// <summary>How a key reads on the options panel.</summary>
    public static string KeyLabel(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (int)(key - Key.Keypad0),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.KeypadEnter => "Num Enter",
        Key.KeypadPlus => "Num +",
        Key.KeypadMinus => "Num -",
        _ => key.ToString(),
    };

    public static string ActionLabel(DesktopAction action) => action switch
    {
        DesktopAction.Fire => "Fire",
        DesktopAction.Zoom => "Zoom",
        DesktopAction.ZoomIn => "Zoom in",
        DesktopAction.ZoomOut => "Zoom out",
        DesktopAction.HoldBreath => "Hold breath",
        DesktopAction.Reload => "Reload",
        DesktopAction.Pause => "Pause",
        DesktopAction.SkipBulletCam => "Skip bullet cam",
        _ => action.ToString(),
    };
}
