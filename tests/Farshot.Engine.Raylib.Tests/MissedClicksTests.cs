namespace Farshot.Engine.Raylib.Tests;

/// <summary>
/// Clicks raylib missed between two polls are found from the server's releases, once each, whichever of
/// the two connections hears of a click first.
/// </summary>
public sealed class MissedClicksTests
{
    // Each frame: raylib has the button down (D) or up (u), the releases the server reported (0-9), and
    // whether the pointer is in the focused window (a trailing x: it is not). Expected: frames given a tap.
    [Theory]
    [InlineData("u1 u0 u0", "0")]                 // a tap between two polls
    [InlineData("D0 u1 u0", "")]                  // a click raylib saw, both in step
    [InlineData("D0 D1 u0 u0", "")]               // the server's release came while raylib still held it
    [InlineData("D0 u0 u0 u0 u1 u0", "")]         // the server's release came late: no second click
    [InlineData("u0 D0 u0 u1 u1 u0", "4")]        // a late release, then a tap of its own
    [InlineData("u2 u0 u0", "0 1")]               // two taps in one frame: one now, one next frame
    [InlineData("u1x u0 u0", "")]                 // a click elsewhere on the screen
    [InlineData("D0 u0x u0 u1 u0", "")]           // released outside; the server's word comes back in
    public void Each_click_counts_once(string frames, string expectedTaps)
    {
        var clicks = new MissedClicks(1);
        bool wasDown = false;
        var taps = new List<int>();
        string[] steps = frames.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            string f = steps[i];
            bool down = f[0] == 'D';
            if (clicks.Frame(0, down, wasDown, f[1] - '0', counts: !f.EndsWith('x'))) taps.Add(i);
            wasDown = down;
        }
        Assert.Equal(expectedTaps, string.Join(' ', taps));
    }
}
