namespace Farshot.Engine.Raylib;

/// <summary>
/// Finds the clicks raylib never saw. raylib keeps only whether a button is down when it polls, so a
/// click that goes down and up between two polls leaves no trace there; the X server still reports its
/// release. Releases the server reported, less the releases raylib saw, are clicks raylib missed. The
/// two connections read the same events at slightly different moments, so either count may run ahead
/// for a frame; counting releases (not presses) means a press the server reports before raylib has
/// polled it is never taken for a second click.
/// </summary>
internal sealed class MissedClicks
{
    // A server that stopped reporting must not leave raylib's releases owed for ever.
    const int MostOwed = 4;

    readonly int[] balance;

    public MissedClicks(int buttons) => balance = new int[buttons];

    /// <summary>
    /// One frame of button <paramref name="b"/>: whether raylib has it down now and had it down last frame,
    /// the releases the server reported since last frame, and whether a click may count (window focused,
    /// pointer over it). True when a click raylib missed is to be fed as a press and a release.
    /// </summary>
    public bool Frame(int b, bool down, bool wasDown, int serverReleases, bool counts)
    {
        int owed = balance[b] + serverReleases;
        if (wasDown && !down) owed--;
        if (!counts) owed = Math.Min(owed, 0);
        bool missed = owed > 0 && !down && !wasDown;
        if (missed) owed--;
        balance[b] = Math.Clamp(owed, -MostOwed, MostOwed);
        return missed;
    }

    public void Clear() => Array.Clear(balance);
}
