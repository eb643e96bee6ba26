using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Screens;

/// <summary>
/// Every state of the front end, at several window shapes: texts fit their boxes, everything shown
/// stays on screen, and controls of one panel do not overlap each other.
/// </summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 640, 360 }, { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 1024, 768 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_fits_the_window(int width, int height)
    {
        using var run = new MenuRun(() => MenuSceneBuilder.ModeSelectionAtStart = true, adverts: true);
        var h = run.H;
        h.Engine.ScreenWidth = width;
        h.Engine.ScreenHeight = height;
        h.Seconds(3f);   // the main menu's banners arrive
        var banners = new List<BannerState>();
        AdNetworks.Current.Screen.CopyBanners(banners);
        Assert.NotEmpty(banners);
        List<AdRect> BannerRects()
        {
            AdNetworks.Current.Screen.CopyBanners(banners);
            return banners.Select(b => AdOverlayLayout.Banner(AdNetworks.Current.Screen, b)).ToList();
        }
        var problems = new List<string>();
        void Check(string state, bool settle = true)
        {
            // Screens slide in (and out) before they are judged; a full-screen advert that comes up
            // meanwhile stands the game still, so it is closed as a player would. The loading screen
            // is judged at once, before the mission it loads replaces it.
            h.Frames(2);
            if (settle)
            {
                h.Seconds(0.5f);
                for (int i = 0; i < 400 && AdNetworks.Current.Screen.IsFullScreenAdUp; i++)
                {
                    AdNetworks.Current.Screen.PressClose();
                    h.Frames(1);
                }
                h.Seconds(0.5f);
            }
            var rects = BannerRects();
            problems.AddRange(Problems(h.Engine, width, height, rects).Select(p => $"{state}: {p}"));
            problems.AddRange(DrawnScreenCheck.Problems(h.Engine, rects).Select(p => $"{state}: {p}"));
            problems.AddRange(OffCentreButtons().Select(p => $"{state}: {p}"));
        }

        var mode = run.Screen<ModeSelection>(SCREEN_NAME.MODE_SELECTION);
        Check("mode selection");
        mode.GameObject.SetActive(false);
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        Check("main menu");
        menu.settingsObject!.SetActive(true);
        Check("settings");
        menu.settingsObject.SetActive(false);
        run.Find<RateUS>().GameObject.SetActive(true);
        Check("rating");
        run.Find<RateUS>().GameObject.SetActive(false);

        run.UI.Show(SCREEN_NAME.LEVEL_SELECTION);
        var levels = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        levels.playButton!.SetActive(true);
        Check("level selection");
        // a chosen tile grows; at its full size it still clears its neighbours (mission 7 has them all round)
        Farshot.Engine.Prefs.SetInt(AppConstants.LEVEL, 20);
        levels.OnLevelButton(7);
        h.Seconds(1.5f);
        Check("level selection, mission 7 chosen");

        run.UI.Show(SCREEN_NAME.SELECTION_MENU);
        var shop = run.Screen<SelectionMenu>(SCREEN_NAME.SELECTION_MENU);
        for (int n = 1; n <= 5; n++)
        {
            for (int i = 0; i < 5; i++) shop.guns[i].SetActive(i == n - 1);
            Check($"armory rifle {n}");
        }
        shop.dialogueText!.text = SelectionMenu.NotEnoughMoney;
        shop.dialogue!.SetActive(true);
        shop.dialogue.Transform.GetChild(1).GameObject.SetActive(true);
        Check("armory message");
        shop.dialogueText.text = SelectionMenu.BoughtText;
        shop.dialogue.Transform.GetChild(1).GameObject.SetActive(false);
        Check("armory purchase");
        shop.dialogue.SetActive(false);
        shop.ScopeSelectionScreen!.SetActive(true);
        Check("scopes");
        var scopes = shop.ScopeSelectionScreen.GetComponent<ScopeSelection>()!;
        scopes.BuyButton!.SetActive(true);
        scopes.dialogueText!.text = SelectionMenu.NotEnoughMoney;
        scopes.Dialouge!.SetActive(true);
        scopes.RewardedVideoButton!.SetActive(true);
        Check("scope message");
        scopes.dialogueText.text = ScopeSelection.BoughtText;
        scopes.RewardedVideoButton.SetActive(false);
        Check("scope purchase");

        run.UI.Show(SCREEN_NAME.LOADING);
        Check("loading", settle: false);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A message box's buttons stand as one group centred under its text, however many of them it shows:
    /// a lone close button must not sit in its slot beside a hidden one.
    /// </summary>
    static IEnumerable<string> OffCentreButtons()
    {
        foreach (GameObject shade in GameObject.FindAllOfType<Transform>().Select(t => t.GameObject).Where(g => g.ActiveInHierarchy && g.Name is "Dialogue" or "Dialouge"))
        {
            RectF box = shade.Transform.Find("Box")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            var shown = shade.GetComponentsInChildren<Button>().Select(b => b.GameObject.GetComponent<RectTransform>()!.ScreenRect).ToList();
            if (shown.Count == 0) continue;
            float left = shown.Min(r => r.x), right = shown.Max(r => r.xMax);
            float off = (left + right) / 2f - box.center.X;
            if (MathF.Abs(off) > box.width * 0.01f + 1f)
                yield return $"the {shown.Count} button(s) of '{shade.Name}' stand {off:0} px off the middle of their box";
        }
    }

    /// <summary>What is wrong on screen now; <paramref name="banners"/> are advert rectangles nothing readable or pressable may sit under.</summary>
    static IEnumerable<string> Problems(Farshot.Engine.Engine engine, int width, int height, IReadOnlyList<AdRect> banners)
    {
        IFontMetrics metrics = engine.FontMetrics!;
        var texts = GameObject.FindAllOfType<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Length > 0).ToList();
        foreach (Text t in texts)
        {
            var rt = t.GameObject.GetComponent<RectTransform>()!;
            RectF r = rt.ScreenRect;
            float px = t.FontSize * r.height / Math.Max(1e-3f, rt.Size.Y);
            var lines = t.LayOut(px, r.width, metrics);
            float block = lines.Count * metrics.LineHeight(px) * t.LineSpacing;
            if (block > r.height + 1f) yield return $"'{Path(t)}' needs {block:0} px for {lines.Count} lines but has {r.height:0}";
            foreach (string line in lines)
                if (metrics.MeasureWidth(line, px, t.Bold) > r.width + 1f) yield return $"'{Path(t)}' line '{line}' is wider than its {r.width:0} px";
            if (!Inside(r, width, height)) yield return $"'{Path(t)}' at {r.x:0},{r.y:0} {r.width:0}x{r.height:0} leaves the screen";
            if (Covered(TextBox(r, lines, metrics, px, t), banners)) yield return $"'{Path(t)}' sits under an advert banner";
        }

        foreach (string p in ControlProblems(engine, width, height, banners)) yield return p;
    }

    /// <summary>
    /// Controls in play (the pointer reaches them: not behind a modal's shade) stay on screen, out from under
    /// the banners, and clear of each other within their panel.
    /// </summary>
    public static IEnumerable<string> ControlProblems(Farshot.Engine.Engine engine, int width, int height, IReadOnlyList<AdRect> banners)
    {
        var controls = GameObject.FindAllOfType<Selectable>().Where(s => s.IsActiveAndEnabled && InPlay(engine, s)).ToList();
        foreach (Selectable c in controls)
        {
            RectF r = c.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            if (!Inside(r, width, height)) yield return $"control '{Path(c)}' leaves the screen";
            if (Covered(r, banners)) yield return $"control '{Path(c)}' sits under an advert banner";
        }
        foreach (Button b in controls.OfType<Button>())
            foreach (string p in WordsInButton(engine, b)) yield return p;
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                if (LayerOf(controls[i].Transform) != LayerOf(controls[j].Transform)) continue;
                RectF a = controls[i].GameObject.GetComponent<RectTransform>()!.ScreenRect;
                RectF b = controls[j].GameObject.GetComponent<RectTransform>()!.ScreenRect;
                if (a.x < b.xMax - 1f && b.x < a.xMax - 1f && a.y < b.yMax - 1f && b.y < a.yMax - 1f)
                    yield return $"'{Path(controls[i])}' overlaps '{Path(controls[j])}'";
            }
    }

    /// <summary>
    /// A button's words stay inside the button with some air at each side. A label's own box is often the
    /// whole button, so a label that fits its box can still run to the button's very edge (or past it,
    /// when its box is wider): it is the button that must hold the widest line.
    /// </summary>
    static IEnumerable<string> WordsInButton(Farshot.Engine.Engine engine, Button control)
    {
        IFontMetrics metrics = engine.FontMetrics!;
        RectF box = control.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        foreach (Text t in control.GetComponentsInChildren<Text>())
        {
            if (!t.IsActiveAndEnabled || t.Value.Length == 0) continue;
            // a nested control answers for its own words
            if (!ReferenceEquals(t.GameObject.GetComponentInParent<Selectable>(), control)) continue;
            var rt = t.GameObject.GetComponent<RectTransform>()!;
            RectF r = rt.ScreenRect;
            float px = t.FontSize * r.height / Math.Max(1e-3f, rt.Size.Y);
            var lines = t.LayOut(px, r.width, metrics);
            if (lines.Count == 0) continue;
            RectF words = TextBox(r, lines, metrics, px, t);
            float air = MathF.Max(2f, px * ControlPadding);
            if (words.x < box.x + air - 0.5f || words.xMax > box.xMax - air + 0.5f)
                yield return $"'{Path(t)}' ({words.width:0} px wide) leaves less than {air:0} px to the sides of its {box.width:0} px button";
            if (words.y < box.y - 0.5f || words.yMax > box.yMax + 0.5f)
                yield return $"'{Path(t)}' ({words.height:0} px tall) runs out of its {box.height:0} px button";
        }
    }

    /// <summary>The least air beside a button's words, in ems of its font.</summary>
    const float ControlPadding = 0.3f;

    static bool InPlay(Farshot.Engine.Engine engine, Selectable s)
    {
        RectF r = s.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Graphic? top = engine.Ui.Raycast(r.center);
        if (top is null) return true;
        for (Transform? t = top.Transform; t is not null; t = t.Parent)
            if (t == s.Transform) return true;
        // under something else that takes the pointer: a dimmer or a panel drawn over it
        return !(top.GameObject.Name is "Dimmer" or "Shade" || top.GameObject.GetComponent<RectTransform>()!.ScreenRect.width >= engine.ScreenWidth - 1);
    }

    static bool Covered(RectF r, IReadOnlyList<AdRect> banners) =>
        banners.Any(b => r.x < b.X + b.Width - 1f && b.X < r.xMax - 1f && r.y < b.Y + b.Height - 1f && b.Y < r.yMax - 1f);

    /// <summary>The part of a text's box its lines take up (what a banner must not hide).</summary>
    static RectF TextBox(RectF r, IReadOnlyList<string> lines, IFontMetrics m, float px, Text t)
    {
        float h = lines.Count * m.LineHeight(px) * t.LineSpacing;
        float w = lines.Count == 0 ? 0f : lines.Max(l => m.MeasureWidth(l, px, t.Bold));
        int row = (int)t.Alignment / 3, col = (int)t.Alignment % 3;
        float x = col switch { 0 => r.x, 1 => r.x + (r.width - w) / 2f, _ => r.xMax - w };
        float y = row switch { 0 => r.y, 1 => r.y + (r.height - h) / 2f, _ => r.yMax - h };
        return new RectF(x, y, w, h);
    }

    static bool Inside(RectF r, int width, int height) => r.x >= -1f && r.y >= -1f && r.xMax <= width + 1f && r.yMax <= height + 1f;

    /// <summary>The panel a control belongs to: its screen, or a pop-up panel drawn over the screen.</summary>
    static Transform LayerOf(Transform t)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            GameObject g = p.GameObject;
            if (g.GetComponent<UIScreen>() is not null || g.GetComponent<SettingsMenu>() is not null || g.GetComponent<RateUS>() is not null
                || g.GetComponent<ScopeSelection>() is not null || g.Name is "Dialogue" or "Dialouge")
                return p;
        }
        return t.Root;
    }

    static string Path(Component c)
    {
        var names = new List<string>();
        for (Transform? p = c.Transform; p is not null; p = p.Parent) names.Insert(0, p.GameObject.Name);
        return string.Join("/", names);
    }
}
