/*
 * Builds a four-tab settings window in code and keeps it in step with the current settings. Build
 * first fills the row lists with lambdas that read and write those settings, then makes the
 * widgets from the lists. Key presses and button clicks end in the same row delegates, which
 * change settings; the Changed event then sets the refresh flag, and OnFrame redraws at most once
 * per frame. While a key is awaited, OnFrame sends the keyboard to the rebind instead of to
 * navigation. The numeric value of OptionsTab indexes the rows, pages and tab buttons alike, so
 * their order must agree.
 */
using System.Globalization;
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Options;

/// <summary>
/// The desktop options: keys, mouse, view and bullet cam on four tabs. Every change goes straight
/// into <see cref="DesktopSettings.Current"/> (saved at the end of the frame) and so takes effect at
/// once. Mouse: tabs, arrows and values are buttons. Keyboard: Up/Down pick a row, Left/Right change
/// it, Enter selects, Tab or Page Up/Down switch tabs, Esc goes back (or cancels a rebind).
/// </summary>
public class OptionsPanel : Behaviour
{
    /// <summary>
    /// Must stay sorted from small to large: StepResolution takes the first entry that is big
    /// enough as the current one and moves by index from there.
    /// </summary>
    public static readonly (int Width, int Height)[] Resolutions = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    static readonly Color RowColor = new(1f, 1f, 1f, 0.06f);
    static readonly Color FocusColor = new(1f, 0.62f, 0.15f, 0.35f);
    static readonly Color WarningColor = new(1f, 0.35f, 0.3f, 1f);
    static readonly Color TextColor = new(0.93f, 0.95f, 0.97f, 1f);
    static readonly Color TabColor = new(0.22f, 0.25f, 0.3f, 1f);
    static readonly Color TabActiveColor = new(1f, 0.62f, 0.15f, 1f);

    /// <summary>
    /// One list per OptionsTab value, indexed by its number. A fifth tab also needs a longer pages
    /// and tabButtons array, a name in BuildUi, and the literal 4 and 3 changed in the loops and
    /// tab arithmetic.
    /// </summary>
    readonly List<OptionRow>[] tabs = [[], [], [], []];
    readonly GameObject?[] pages = new GameObject?[4];
    readonly Button?[] tabButtons = new Button?[4];
    Text? hint;
    /// <summary>
    /// Null means no rebind is under way; OnFrame chooses between listening and navigating by this
    /// field alone.
    /// </summary>
    DesktopAction? awaitingKey;
    /// <summary>
    /// Set by whatever changes what is shown and cleared by Refresh, so several changes in one
    /// frame cost one redraw.
    /// </summary>
    bool refresh = true;

    public OptionsTab Tab { get; private set; }
    /// <summary>
    /// Index into Rows. ShowTab resets it to 0 because tabs differ in length, and an old index
    /// could lie past the end of the new list.
    /// </summary>
    public int Focus { get; private set; }
    /// <summary>The action waiting for a key press, if a rebind is under way.</summary>
    public DesktopAction? AwaitingKey => awaitingKey;
    public IReadOnlyList<OptionRow> Rows => tabs[(int)Tab];

    /// <summary>Raised when the player leaves the panel (Back or Esc).</summary>
    public event Action? Closed;

    static DesktopSettings S => DesktopSettings.Current;

    /// <summary>Builds the panel on its own canvas above the menus; it starts hidden.</summary>
    public static OptionsPanel Build(Transform? parent = null)
    {
        Canvas canvas = UiFactory.Canvas("OptionsPanel", sortingOrder: 40, parent: parent);
        var panel = canvas.GameObject.AddComponent<OptionsPanel>();
        // Must come before BuildUi, which creates widgets only for rows already in the lists.
        panel.BuildRows();
        panel.BuildUi(canvas.Transform);
        canvas.GameObject.SetActive(false);
        return panel;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        awaitingKey = null;
        ShowTab(OptionsTab.Controls);
    }

    public void Close()
    {
        awaitingKey = null;
        GameObject.SetActive(false);
        // Raised last, so that handlers find the panel already hidden and no rebind pending.
        Closed?.Invoke();
    }

    public void ShowTab(OptionsTab tab)
    {
        Tab = tab;
        Focus = 0;
        // Clicking a tab during a rebind drops the rebind; otherwise the next key would be bound
        // to an action no longer in view.
        awaitingKey = null;
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == (int)tab);
        refresh = true;
    }

    /// <summary>Starts a rebind: the next key pressed goes to <paramref name="action"/> (Esc cancels).</summary>
    public void BeginRebind(DesktopAction action)
    {
        awaitingKey = action;
        refresh = true;
    }

    protected override void OnEnabled()
    {
        S.Changed += OnSettingsChanged;
        // A hidden panel is not subscribed to Changed, so whatever changed meanwhile is picked up
        // by this redraw.
        refresh = true;
    }

    protected override void OnDisabled() => S.Changed -= OnSettingsChanged;

    void OnSettingsChanged(DesktopSettings _) => refresh = true;

    protected override void OnFrame()
    {
        // Only one of the two reads the keyboard in a frame. Arrows, Tab and Enter can therefore
        // be bound without also moving the focus, and the Enter that starts a rebind is not taken
        // as its key, since listening begins a frame later.
        if (awaitingKey is DesktopAction action) { ListenForKey(action); }
        else HandleKeys();
        if (refresh) Refresh();
    }

    void ListenForKey(DesktopAction action)
    {
        // Tested before the scan, so Escape cancels and can't be bound here.
        if (Input.GetKeyDown(Key.Escape)) { awaitingKey = null; refresh = true; return; }
        // Starts after None and stops before Count. If several keys go down in one frame, the
        // lowest in enum order wins.
        for (Key k = Key.None + 1; k < Key.Count; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            awaitingKey = null;
            S.Keys.Bind(action, k);
            S.NotifyChanged();
            refresh = true;
            return;
        }
    }

    void HandleKeys()
    {
        var rows = Rows;
        if (Input.GetKeyDown(Key.Escape)) { Close(); return; }
        // Returns at once, because rows still holds the list of the tab just left.
        if (Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.PageDown)) { ShowTab((OptionsTab)(((int)Tab + 1) % 4)); return; }
        // Adding 3 modulo 4 is one step back without a negative remainder: from tab 0 it gives 3,
        // from tab 2 it gives 1.
        if (Input.GetKeyDown(Key.PageUp)) { ShowTab((OptionsTab)(((int)Tab + 3) % 4)); return; }
        // Guards the modulo and the indexing below against an empty tab.
        if (rows.Count == 0) return;
        if (Input.GetKeyDown(Key.Down)) { Focus = (Focus + 1) % rows.Count; refresh = true; }
        if (Input.GetKeyDown(Key.Up)) { Focus = (Focus + rows.Count - 1) % rows.Count; refresh = true; }
        // Does nothing on rows without a Step, such as the key rows. The redraw is not requested
        // here but comes through the Changed event.
        if (Input.GetKeyDown(Key.Left)) rows[Focus].Step?.Invoke(-1);
        if (Input.GetKeyDown(Key.Right)) rows[Focus].Step?.Invoke(1);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) rows[Focus].Press();
    }

    void Refresh()
    {
        // Cleared first, so a request made while the rows are being read survives to the next
        // frame.
        refresh = false;
        var rows = Rows;
        // Covers the open tab only; as only the key rows define a Warning, the conflict hint
        // appears on the Controls tab alone.
        bool conflict = false;
        for (int i = 0; i < rows.Count; i++)
        {
            OptionRow row = rows[i];
            bool warn = row.Warning?.Invoke() ?? false;
            conflict |= warn;
            string value = row.Value();
            // The text is written only when it differs, and shownValue is updated together with it
            // so that it records what the widget really shows.
            if (value != row.shownValue && row.valueText is not null) { row.valueText.Value = value; row.shownValue = value; }
            if (row.valueText is not null) row.valueText.Color = warn ? WarningColor : TextColor;
            if (row.labelText is not null) row.labelText.Color = warn ? WarningColor : TextColor;
            if (row.background is not null) row.background.Color = i == Focus ? FocusColor : RowColor;
        }
        for (int i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i] is not { } tab) continue;
            if (tab.TargetGraphic is Graphic g) g.Color = i == (int)Tab ? TabActiveColor : TabColor;
            if (tab.GetComponentInChildren<Text>() is Text label) label.Color = i == (int)Tab ? Color.Black : TextColor;
        }
        // The rebind prompt takes precedence over the conflict notice, and that over the general
        // key help.
        if (hint is not null)
            hint.Value = awaitingKey is DesktopAction a ? $"Press a key for \"{KeyBindings.ActionLabel(a)}\" (Esc cancels)"
                : conflict ? "Two actions share a key: pick another key for one of the red rows"
                : "Up/Down choose   Left/Right change   Enter select   Tab next page   Esc back";
    }

    // ---- the rows ----

    void BuildRows()
    {
        var controls = tabs[(int)OptionsTab.Controls];
        foreach (DesktopAction action in KeyBindings.Actions)
        {
            DesktopAction a = action;
            // No Step, so BuildRow gives it no arrows. Value is evaluated at each redraw, which is
            // how the prompt replaces the key name while this action waits.
            controls.Add(new OptionRow
            {
                Label = KeyBindings.ActionLabel(a),
                Value = () => awaitingKey == a ? "Press a key..." : KeyBindings.KeyLabel(S.Keys[a]),
                Activate = () => BeginRebind(a),
                Warning = () => S.Keys.HasConflict(a),
            });
        }
        controls.Add(new OptionRow
        {
            Label = "Reset keys to defaults",
            Value = () => "Reset",
            Activate = () => { S.Keys.ResetToDefaults(); S.NotifyChanged(); },
        });

        var mouse = tabs[(int)OptionsTab.Mouse];
        // Rounding to tenths after each step keeps float error from building up: 1.2 stepped by +1
        // becomes 13 / 10 = 1.3.
        mouse.Add(new OptionRow
        {
            Label = "Look sensitivity",
            Value = () => "x " + S.LookSensitivity.ToString("0.0", CultureInfo.InvariantCulture),
            Step = d => S.LookSensitivity = MathF.Round((S.LookSensitivity + d * 0.1f) * 10f) / 10f,
        });
        // On two-valued rows either direction flips the value, so the step's sign is ignored.
        mouse.Add(new OptionRow { Label = "Invert Y", Value = () => OnOff(S.InvertY), Step = _ => S.InvertY = !S.InvertY });
        mouse.Add(new OptionRow
        {
            Label = "Aiming",
            Value = () => S.MouseLook ? "Move the mouse" : "Drag",
            Step = _ => S.MouseLook = !S.MouseLook,
        });

        var view = tabs[(int)OptionsTab.View];
        view.Add(new OptionRow { Label = "Display", Value = () => S.Fullscreen ? "Full screen" : "Window", Step = _ => S.Fullscreen = !S.Fullscreen });
        view.Add(new OptionRow
        {
            Label = "Resolution",
            Value = () => string.Create(CultureInfo.InvariantCulture, $"{S.Width} x {S.Height}"),
            Step = StepResolution,
        });
        // Rounds before stepping, so a fractional value lands on whole degrees: 60.4 stepped right
        // gives 61.
        view.Add(new OptionRow
        {
            Label = "Field of view",
            Value = () => string.Create(CultureInfo.InvariantCulture, $"{S.FieldOfView:0}°"),
            Step = d => S.FieldOfView = MathF.Round(S.FieldOfView) + d,
        });
        view.Add(new OptionRow { Label = "Wind readout", Value = () => OnOff(S.ShowWind), Step = _ => S.ShowWind = !S.ShowWind });
        view.Add(new OptionRow { Label = "Range readout", Value = () => OnOff(S.ShowRange), Step = _ => S.ShowRange = !S.ShowRange });

        var cam = tabs[(int)OptionsTab.BulletCam];
        // Adding 3 keeps the sum non-negative on a step left, so the three modes wrap both ways: 0
        // - 1 + 3 = 2.
        cam.Add(new OptionRow
        {
            Label = "Bullet cam",
            Value = () => S.BulletCam switch { BulletCamMode.Always => "Always", BulletCamMode.LastEnemyOnly => "Last enemy only", _ => "Off" },
            Step = d => S.BulletCam = (BulletCamMode)(((int)S.BulletCam + d + 3) % 3),
        });
        // Works in tenths, shown as percent: 0.3 stepped right is 3 + 1 = 4, stored as 0.4 and
        // shown as 40 %.
        cam.Add(new OptionRow
        {
            Label = "Slow motion",
            Value = () => string.Create(CultureInfo.InvariantCulture, $"{S.SlowMotionStrength * 100f:0} %"),
            Step = d => S.SlowMotionStrength = MathF.Round(S.SlowMotionStrength * 10f + d) / 10f,
        });
        cam.Add(new OptionRow
        {
            Label = "Bullet cam view",
            Value = () => S.BulletCamView == BulletCamView.Clear ? "Clear" : "Through the scope",
            Step = _ => S.BulletCamView = S.BulletCamView == BulletCamView.Clear ? BulletCamView.ThroughScope : BulletCamView.Clear,
        });
        cam.Add(new OptionRow { Label = "Show misses", Value = () => OnOff(S.ShowMisses), Step = _ => S.ShowMisses = !S.ShowMisses });
    }

    static string OnOff(bool on) => on ? "On" : "Off";

    static void StepResolution(int d)
    {
        // Finds the first size at least as large in both directions. For 1440 x 900 that is 1600 x
        // 900: a step right lands on it, a step left goes to 1366 x 768.
        int current = Array.FindIndex(Resolutions, r => r.Width >= S.Width && r.Height >= S.Height);
        // Larger than the whole list in some direction: counts as the last entry, so a step left
        // gives 1920 x 1080.
        if (current < 0) current = Resolutions.Length - 1;
        else if (Resolutions[current] != (S.Width, S.Height) && d > 0) d = 0; // between two sizes: the larger one is the next
        // Clamped, not wrapped: stepping past either end stays there.
        int next = Math.Clamp(current + d, 0, Resolutions.Length - 1);
        S.Width = Resolutions[next].Width;
        S.Height = Resolutions[next].Height;
    }

    // ---- the widgets ----

    void BuildUi(Transform root)
    {
        var dim = UiFactory.Panel(root, "Dim", new Color(0f, 0f, 0f, 0.6f));
        dim.RaycastTarget = true; // clicks beside the window must not reach the menu below
        var window = UiFactory.Image(root, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 900f),
            Color.White, SpriteFactory.RoundedRect(96, 96, 20f, new Color(0.08f, 0.1f, 0.13f, 0.96f), new Color(1f, 0.62f, 0.15f, 0.8f), 2f));
        window.Type = ImageType.Sliced;
        Transform w = window.Transform;

        var title = UiFactory.Text(w, "Title", "Options", 64, TextAlign.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 90f));
        title.Bold = true;
        title.Color = TextColor;

        // Same order as OptionsTab, since the index is cast to it on a click.
        string[] names = ["Controls", "Mouse", "View", "Bullet cam"];
        for (int i = 0; i < 4; i++)
        {
            // The loop variable is shared by all closures; without this copy every tab button
            // would pass 4.
            int tab = i;
            Button b = UiFactory.Button(w, "Tab" + names[i], names[i], new Vector2(0.5f, 1f), new Vector2(-435f + i * 290f, -150f), new Vector2(270f, 64f),
                SpriteFactory.RoundedRect(48, 48, 12f, Color.White), fontSize: 34);
            if (b.GetComponentInChildren<Text>() is Text label) { label.Color = Color.Black; label.Bold = true; }
            b.OnClick.AddListener(() => ShowTab((OptionsTab)tab));
            tabButtons[i] = b;
        }

        for (int t = 0; t < 4; t++)
        {
            // All four pages occupy the same place; ShowTab leaves one active.
            RectTransform page = UiFactory.Rect(w, "Page" + names[t], new Vector2(0.5f, 1f), new Vector2(0f, -505f), new Vector2(1180f, 610f));
            pages[t] = page.GameObject;
            var rows = tabs[t];
            for (int i = 0; i < rows.Count; i++) BuildRow(page.Transform, rows[i], i);
        }

        hint = UiFactory.Text(w, "Hint", "", 28, TextAlign.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(-120f, 56f), new Vector2(980f, 60f));
        hint.Color = new Color(0.75f, 0.78f, 0.82f, 1f);
        Button back = UiFactory.Button(w, "Back", "Back", new Vector2(1f, 0f), new Vector2(-130f, 56f), new Vector2(200f, 64f),
            SpriteFactory.RoundedRect(48, 48, 12f, TabActiveColor), fontSize: 34);
        back.OnClick.AddListener(Close);
    }

    void BuildRow(Transform page, OptionRow row, int index)
    {
        const float height = 60f, gap = 6f;
        // Centre of the row, measured down from the page top: -30, -96, -162 and so on. Nine rows
        // end at 588 of the page's 610 units.
        float y = -height / 2f - index * (height + gap);
        row.background = UiFactory.Image(page, "Row" + index, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1180f, height),
            RowColor, SpriteFactory.RoundedRect(32, 32, 8f, Color.White));
        row.background.Type = ImageType.Sliced;
        Transform r = row.background.Transform;
        row.labelText = UiFactory.Text(r, "Label", row.Label, 34, TextAlign.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(540f, height));
        row.labelText.RaycastTarget = false;

        Button value = UiFactory.Button(r, "Value", "", new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(340f, height - 12f),
            SpriteFactory.RoundedRect(32, 32, 8f, new Color(1f, 1f, 1f, 0.1f)), fontSize: 32);
        // The button starts with an empty text, matching the initial shownValue, so the first
        // Refresh fills it in.
        row.valueText = value.GetComponentInChildren<Text>();
        // Focus moves first, so the keyboard carries on from the row last clicked.
        value.OnClick.AddListener(() => { FocusRow(row); row.Press(); });
        if (row.Step is null) return;
        Button less = UiFactory.Button(r, "Less", "<", new Vector2(1f, 0.5f), new Vector2(-460f, 0f), new Vector2(64f, height - 12f),
            SpriteFactory.RoundedRect(32, 32, 8f, new Color(1f, 1f, 1f, 0.1f)), fontSize: 34);
        less.OnClick.AddListener(() => { FocusRow(row); row.Step(-1); });
        Button more = UiFactory.Button(r, "More", ">", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(64f, height - 12f),
            SpriteFactory.RoundedRect(32, 32, 8f, new Color(1f, 1f, 1f, 0.1f)), fontSize: 34);
        more.OnClick.AddListener(() => { FocusRow(row); row.Step(1); });
        foreach (var t in new[] { less.GetComponentInChildren<Text>(), more.GetComponentInChildren<Text>() })
            if (t is not null) t.Color = TextColor;
    }

    void FocusRow(OptionRow row)
    {
        // A row outside the open tab gives -1 and leaves the focus alone.
        int i = tabs[(int)Tab].IndexOf(row);
        if (i >= 0) Focus = i;
        refresh = true;
    }
}
