/*
 * Pairs engine keys with raylib's codes and looks them up in both directions. InputFeeder walks
 * Pairs to poll held keys, and uses FromRaylib for codes taken from raylib's press queue. The
 * reverse table is derived from Pairs, so a key added in Build works both ways.
 */
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Farshot.Engine.Raylib;

/// <summary>raylib's keyboard codes for every key the engine knows.</summary>
internal static class KeyMap
{
    /// <summary>(engine key, raylib key) for every engine key; built once.</summary>
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    /// <summary>
    /// Must stay below Pairs: static fields are initialised in the order they are written, and
    /// BuildReverse reads Pairs.
    /// </summary>
    static readonly Key[] byRaylib = BuildReverse();

    /// <summary>The engine key of a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(int code) => (uint)code < (uint)byRaylib.Length ? byRaylib[code] : Key.None;

    /// <summary>
    /// Makes an array indexed by raylib code; if two pairs shared a code, the later one would win.
    /// </summary>
    static Key[] BuildReverse()
    {
        int max = 0;
        foreach (var (_, rl) in Pairs) max = Math.Max(max, (int)rl);
        // One slot more than the highest code, so that code is itself a valid index: a maximum of
        // 10 needs 11 slots.
        var keys = new Key[max + 1];
        foreach (var (key, rl) in Pairs) keys[(int)rl] = key;
        return keys;
    }

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // These runs rely on both enums numbering the keys consecutively and in the same order: i
        // = 2 pairs C with C here, and Alpha0 + 2 with Two below.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        // Keys outside those runs are paired one by one, as their names and order differ between
        // the enums.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        });
        return list.ToArray();
    }
}
