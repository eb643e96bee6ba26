/*
 * Drives the options panel with key presses and reads the outcome from DesktopSettings.Current.
 * The constructor attaches a keeper on a temporary file, builds the panel and opens it, so a test
 * starts on the first page with row 0 in focus. Tap then feeds keys through the host's input, and
 * frames must run for the panel to react.
 */
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Options;

namespace Farshot.Game.Tests.Options;

public sealed class OptionsPanelTests : IDisposable
{
    readonly GameHost game = new();
    readonly OptionsPanel panel;
    readonly string dir = Directory.CreateTempSubdirectory("farshot-options-").FullName;

    public OptionsPanelTests()
    {
        DesktopSettingsKeeper.Attach(game.Engine, new DesktopSettingsFile(Path.Combine(dir, DesktopSettingsFile.FileName)));
        panel = OptionsPanel.Build();
        game.Frames(1);
        panel.Open();
        game.Frames(1);
    }

    /// <summary>
    /// The host goes first, so that nothing attached to its engine is still at work when the
    /// directory is deleted.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    void Tap(Key key)
    {
        game.Host.Input.SetKey(key, true);
        game.Frames(1);
        game.Host.Input.SetKey(key, false);
        game.Frames(1);
    }

    [Fact]
    public void The_keyboard_alone_rebinds_a_key_and_a_conflict_is_shown_until_resolved()
    {
        Tap(Key.Enter);                       // row 0: Fire
        Assert.Equal(DesktopAction.Fire, panel.AwaitingKey);
        // A taken key is accepted at once and ends the wait; the clash shows up as a conflict and
        // does not block the binding.
        Tap(Key.R);                           // R belongs to Reload already
        Assert.Null(panel.AwaitingKey);
        Assert.Equal(Key.R, DesktopSettings.Current.Keys[DesktopAction.Fire]);
        Assert.True(DesktopSettings.Current.Keys.HasConflict(DesktopAction.Reload));
        var reload = panel.Rows.First(r => r.Label == "Reload");

        Tap(Key.Enter);
        Tap(Key.Escape);                      // Esc cancels the rebind, it does not close the panel
        Assert.Null(panel.AwaitingKey);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(Key.R, DesktopSettings.Current.Keys[DesktopAction.Fire]);

        // Focus is still on row 0, so one Down per action leads past the key rows to the row after
        // them.
        for (int i = 0; i < KeyBindings.Actions.Length; i++) Tap(Key.Down); // the reset row
        Tap(Key.Enter);
        Assert.Equal(Key.Space, DesktopSettings.Current.Keys[DesktopAction.Fire]);
        // Warning is a delegate, so the row taken before the reset still gives the present state.
        Assert.False(reload.Warning!());
    }

    [Fact]
    public void Arrows_change_values_within_their_ranges_and_tab_moves_between_pages()
    {
        Tap(Key.Tab);
        Assert.Equal(OptionsTab.Mouse, panel.Tab);
        Tap(Key.Right);
        Assert.Equal(1.1f, DesktopSettings.Current.LookSensitivity, 3);
        // From 1.1 in steps of 0.1, sixty presses go well past the upper limit, so this checks
        // that the value stops there.
        for (int i = 0; i < 60; i++) Tap(Key.Right);
        Assert.Equal(DesktopSettings.MaxLookSensitivity, DesktopSettings.Current.LookSensitivity);
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.True(DesktopSettings.Current.InvertY);

        Tap(Key.Tab);
        Assert.Equal(OptionsTab.View, panel.Tab);
        Tap(Key.Down);
        Tap(Key.Right);                       // resolution 1280x720 -> 1366x768, asked of the window at once
        Assert.Equal((1366, 768), (DesktopSettings.Current.Width, DesktopSettings.Current.Height));
        // The request is still pending after the frames run by Tap, so it can be compared here.
        Assert.Equal(new WindowRequest(1366, 768, false), game.Engine.PendingWindowRequest);
        Tap(Key.Down);
        for (int i = 0; i < 50; i++) Tap(Key.Left);
        Assert.Equal(DesktopSettings.MinFieldOfView, DesktopSettings.Current.FieldOfView);

        Tap(Key.PageUp);
        Tap(Key.PageUp);
        Tap(Key.PageUp);
        Assert.Equal(OptionsTab.BulletCam, panel.Tab);
        Tap(Key.Left);
        Assert.Equal(BulletCamMode.Off, DesktopSettings.Current.BulletCam);
    }

    [Fact]
    public void Esc_and_back_close_the_panel_and_tell_the_menu()
    {
        int closed = 0;
        panel.Closed += () => closed++;
        Tap(Key.Escape);
        Assert.False(panel.GameObject.ActiveSelf);
        panel.Open();
        game.Frames(1);
        panel.GameObject.Transform.Find("Window/Back")!.GetComponent<Button>()!.Press();
        Assert.False(panel.GameObject.ActiveSelf);
        // One call comes from Escape and one from the Back button; opening the panel again in
        // between must not raise the event.
        Assert.Equal(2, closed);
    }
}
