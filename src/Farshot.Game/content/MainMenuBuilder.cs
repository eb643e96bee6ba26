/*
 * Builds the main menu in code: title band, main buttons, score bar, badges, promotion strip, and
 * the settings and rating pop-ups. Build creates the hidden root and its MainMenu first, because
 * the helpers bind buttons to that component and store in it the objects it later switches. Each
 * helper adds one section under the same root, and the pop-ups come from Modal, which returns them
 * hidden. Keyboard navigation is set up last, since it needs the six buttons and the panels that
 * block it. Many handlers are bound by method name, so renaming one in a screen class must be
 * matched here.
 */
using System.Globalization;
using System.Numerics;
using Farshot.Engine;
using Tarnwick.Actor;
using Farshot.Game.Options;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>The main menu screen with its badges, top bar, settings, rating and cross-promotion panels.</summary>
public static class MainMenuBuilder
{
    public static MainMenu Build(Transform canvas)
    {
        RectTransform rt = UiFactory.Rect(canvas, "MainMenu");
        GameObject go = rt.GameObject;
        go.SetActive(false);
        var menu = go.AddComponent<MainMenu>();
        menu.Name = SCREEN_NAME.MAIN_MENU;
        Transform root = rt.Transform;

        // A dark band on the left keeps the title and buttons readable over the moving backdrop.
        Image band = UiFactory.Image(root, "Band", new Vector2(0f, 0.5f), new Vector2(380f, 0f), new Vector2(760f, 1080f), new Color(0.03f, 0.04f, 0.05f, 0.72f));
        band.RaycastTarget = false;
        // full height at any window shape
        RectTransform bandRect = band.GameObject.GetComponent<RectTransform>()!;
        // Anchoring from the bottom to the top of the left edge makes the height follow the
        // parent, with a SizeDelta of 0 adding nothing to it. The width stays 760, and the centre
        // at x = 380 puts the band from 0 to 760.
        bandRect.AnchorMin = new Vector2(0f, 0f);
        bandRect.AnchorMax = new Vector2(0f, 1f);
        bandRect.SizeDelta = new Vector2(760f, 0f);
        MenuStyle.Label(root, "Title", "FARSHOT", 150, TextAlign.MiddleLeft, MenuStyle.TopLeft, new Vector2(390f, -195f), new Vector2(700f, 190f), MenuStyle.Ink, bold: true);
        MenuStyle.Label(root, "Subtitle", "SNIPER OPERATIONS", 38, TextAlign.MiddleLeft, MenuStyle.TopLeft, new Vector2(390f, -300f), new Vector2(700f, 50f), MenuStyle.Accent);

        var left = new Vector2(0f, 0.5f);
        var size = new Vector2(560f, 96f);
        // Two halves share the row of one full button: at 275 wide, centred on 242.5 and 517.5,
        // they run from 105 to 380 and from 380 to 655, so they meet at the centre line of the
        // 560-wide buttons.
        var half = new Vector2(275f, 96f);
        Button play = MenuStyle.Button(root, "PlayButton", "PLAY", left, new Vector2(380f, 130f), size, menu, nameof(MainMenu.OnPlayButton), MenuStyle.Go, 48);
        Button settingsButton = MenuStyle.Button(root, "SettingsButton", "SETTINGS", left, new Vector2(242.5f, 15f), half, menu, nameof(MainMenu.OnSettingsButton), fontSize: 36);
        // The desktop options sit beside the settings panel's button and open on their own canvas.
        Button optionsButton = MenuStyle.Button(root, "OptionsButton", "OPTIONS", left, new Vector2(517.5f, 15f), half, fontSize: 36);
        // Made without a handler because its panel does not exist yet; the listener is attached
        // once BuildRatePanel has returned.
        Button rate = MenuStyle.Button(root, "RateButton", "RATE US", left, new Vector2(380f, -100f), size);
        Button more = MenuStyle.Button(root, "MoreGamesButton", "MORE GAMES", left, new Vector2(380f, -215f), size, menu, nameof(MainMenu.OnMoreGamesbutton));
        Button exit = MenuStyle.Button(root, "ExitButton", "EXIT", left, new Vector2(380f, -330f), size, menu, nameof(MainMenu.OnExitButton), MenuStyle.Danger);

        BuildTopBar(root);
        BuildBadges(root, menu);
        BuildCrossPromo(root);
        // The menu keeps the panel so that its own OnSettingsButton can reach it; the same object
        // is given to the keyboard navigation below as a blocker.
        menu.settingsObject = BuildSettings(root, menu);
        GameObject ratePanel = BuildRatePanel(root, menu);
        rate.OnClick.AddListener(() => ratePanel.SetActive(true));

        OptionsPanel options = OptionsPanel.Build();
        optionsButton.OnClick.AddListener(options.Open);
        var keys = go.AddComponent<KeyboardNavigation>();
        // Listed in the order they are laid out, top to bottom with SETTINGS before OPTIONS, so a
        // button added to the menu needs its place here too.
        keys.Buttons.AddRange([play, settingsButton, optionsButton, rate, more, exit]);
        // These are the three panels that can open over the menu. A new pop-up has to join this
        // list, or the navigation will not know about it.
        keys.Blockers.AddRange([menu.settingsObject, ratePanel, options.GameObject]);
        Image marker = UiFactory.Panel(root, "KeyboardMarker", Color.White,
            SpriteFactory.RoundedRect(64, 64, 18f, new Color(0f, 0f, 0f, 0f), MenuStyle.Accent, 4f));
        marker.RaycastTarget = false;
        marker.GameObject.SetActive(false);
        keys.Marker = marker.GameObject.GetComponent<RectTransform>();
        return menu;
    }

    /// <summary>Score and coin balance, read from the saved progress each time the screen comes up.</summary>
    public static UITopBar BuildTopBar(Transform root)
    {
        // The box carries the UITopBar component, but the icons and labels are children of root
        // and placed from its top right corner. Moving or hiding the box alone therefore leaves
        // them where they are.
        Image box = MenuStyle.Box(root, "TopBar", MenuStyle.TopRight, new Vector2(-330f, -150f), new Vector2(580f, 96f));
        var bar = box.GameObject.AddComponent<UITopBar>();
        MenuStyle.Icon(root, "ScoreIcon", IconKind.Target, MenuStyle.TopRight, new Vector2(-575f, -150f), 56f, MenuStyle.Accent);
        bar.score = MenuStyle.Label(root, "Score", "0", 40, TextAlign.MiddleLeft,
            MenuStyle.TopRight, new Vector2(-425f, -150f), new Vector2(220f, 70f), MenuStyle.Ink, bold: true);
        MenuStyle.Icon(root, "CoinIcon", GameIcons.Coin, MenuStyle.TopRight, new Vector2(-285f, -150f), 56f, MenuStyle.Accent);
        bar.coins = MenuStyle.Label(root, "Coins", "0", 40, TextAlign.MiddleLeft,
            MenuStyle.TopRight, new Vector2(-140f, -150f), new Vector2(220f, 70f), MenuStyle.Ink, bold: true);
        return bar;
    }

    /// <summary>
    /// Each badge is a faint slot that stays visible and a lit icon at the same spot that starts
    /// hidden. MainMenu receives just the lit ones, three for rank and three for supply, so
    /// switching one off uncovers its empty slot.
    /// </summary>
    static void BuildBadges(Transform root, MainMenu menu)
    {
        MenuStyle.Box(root, "Badges", MenuStyle.TopRight, new Vector2(-330f, -280f), new Vector2(580f, 140f), MenuStyle.Panel);
        MenuStyle.Label(root, "RankLabel", "RANK", 28, TextAlign.MiddleCenter, MenuStyle.TopRight, new Vector2(-475f, -240f), new Vector2(260f, 40f), MenuStyle.Muted);
        MenuStyle.Label(root, "SupplyLabel", "SUPPLY", 28, TextAlign.MiddleCenter, MenuStyle.TopRight, new Vector2(-185f, -240f), new Vector2(260f, 40f), MenuStyle.Muted);
        GameObject[] rank = new GameObject[3], supply = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The three icons step by 80 around their heading: rank sits at −555, −475 and −395
            // with RANK at −475, and supply at −265, −185 and −105 with SUPPLY at −185.
            var rp = new Vector2(-555f + i * 80f, -302f);
            var sp = new Vector2(-265f + i * 80f, -302f);
            MenuStyle.Icon(root, $"RankSlot{i + 1}", GameIcons.Star, MenuStyle.TopRight, rp, 64f, new Color(1f, 1f, 1f, 0.15f));
            MenuStyle.Icon(root, $"SupplySlot{i + 1}", GameIcons.Coin, MenuStyle.TopRight, sp, 64f, new Color(1f, 1f, 1f, 0.15f));
            rank[i] = MenuStyle.Icon(root, $"Level{i + 1}", GameIcons.Star, MenuStyle.TopRight, rp, 64f, MenuStyle.Accent).GameObject;
            supply[i] = MenuStyle.Icon(root, $"Stamina{i + 1}", GameIcons.Coin, MenuStyle.TopRight, sp, 64f, MenuStyle.Accent).GameObject;
            rank[i].SetActive(false);
            supply[i].SetActive(false);
        }
        (menu.Level1, menu.Level2, menu.Level3) = (rank[0], rank[1], rank[2]);
        (menu.Stamina1, menu.Stamina2, menu.Stamina3) = (supply[0], supply[1], supply[2]);
    }

    static void BuildCrossPromo(Transform root)
    {
        RectTransform strip = UiFactory.Rect(root, "CrossPromo", new Vector2(1f, 0f), new Vector2(-580f, 185f), new Vector2(1120f, 170f));
        var promo = strip.GameObject.AddComponent<CrossPromo>();
        MenuStyle.Fill(strip.Transform, "Back", MenuStyle.Panel, Resources.GetSprite(MenuStyle.PanelSprite)).Type = ImageType.Sliced;
        MenuStyle.Label(strip.Transform, "Caption", "MORE FROM TARNWICK", 24, TextAlign.MiddleLeft, MenuStyle.TopLeft, new Vector2(280f, -22f), new Vector2(520f, 34f), MenuStyle.Muted);
        IReadOnlyList<PromotedTitle> titles = StoreSettings.Current.PromotedTitles;
        // The tile count is fixed by PromotedCount, not by the list. With fewer titles the
        // remaining tiles are still made, with an empty name, and titles past the count are not
        // shown.
        for (int i = 0; i < StoreSettings.PromotedCount; i++)
        {
            string name = i < titles.Count ? titles[i].Name.ToUpperInvariant() : "";
            // Tiles are 114 wide and 123 apart, which leaves gaps of 9. The handler name is built
            // from the position, OnPromo1Button for the first tile, so CrossPromo needs a matching
            // method for each position up to PromotedCount.
            Button tile = MenuStyle.Button(strip.Transform, $"Promo{i + 1}", name, new Vector2(0f, 0.5f), new Vector2(68f + i * 123f, -14f), new Vector2(114f, 100f),
                promo, $"OnPromo{i + 1}Button", MenuStyle.PanelLight, 20);
            MenuStyle.LabelOf(tile).Bold = false;
        }
    }

    static GameObject BuildSettings(Transform root, MainMenu menu)
    {
        // The panel is the full-screen shade that gets switched on and off, and it carries the
        // SettingsMenu; the visible rows go into the box inside it.
        GameObject panel = Modal(root, "Settings", new Vector2(880f, 660f), out Image box);
        var settings = panel.AddComponent<SettingsMenu>();
        Transform t = box.Transform;
        settings.onSprite = MenuStyle.IconSprite(IconKind.Sound);
        settings.offSprite = MenuStyle.IconSprite(IconKind.Mute);
        MenuStyle.Label(t, "Title", "SETTINGS", 60, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -70f), new Vector2(700f, 80f), MenuStyle.Accent, bold: true);

        // The row helpers return the part that shows the current value, an icon for switches and a
        // text for choices, and SettingsMenu keeps it so that it can update the display.
        settings.soundImage = SwitchRow(t, "Sound", "SOUND", 170f, settings.OnSoundIndicatorButton);
        settings.musicImage = SwitchRow(t, "Music", "MUSIC", 70f, settings.OnMusicIndicatorButton);
        settings.controllerText = ChoiceRow(t, "Controls", "CONTROLS", -30f, settings, nameof(SettingsMenu.OnControlsIndicatorButton));
        settings.modeText = ChoiceRow(t, "Mode", "DIFFICULTY", -130f, settings, nameof(SettingsMenu.OnModeIndicatorButton));

        // Two calls hang on this button: the settings' own OnBackButton by name, and a listener
        // that hides the panel.
        Button back = MenuStyle.Button(t, "BackButton", "BACK", MenuStyle.Bottom, new Vector2(-200f, 80f), new Vector2(340f, 90f), settings, nameof(SettingsMenu.OnBackButton));
        back.OnClick.AddListener(() => panel.SetActive(false));
        // DONE, and Escape through it, calls the same MainMenu.OnSettingsButton as the SETTINGS
        // button on the menu, so a change to that method affects both opening and leaving the
        // panel.
        ButtonKey.Add(MenuStyle.Button(t, "DoneButton", "DONE", MenuStyle.Bottom, new Vector2(200f, 80f), new Vector2(340f, 90f), menu, nameof(MainMenu.OnSettingsButton), MenuStyle.Go), Key.Escape);
        return panel;
    }

    /// <summary>A hidden pop-up: a shade over the whole screen, so the menu behind takes no presses, around a centred box.</summary>
    static GameObject Modal(Transform root, string name, Vector2 size, out Image box)
    {
        // The shade is the parent of the box, so the returned object switches the whole pop-up,
        // while callers put their content into the box.
        Image shade = MenuStyle.Fill(root, name, MenuStyle.Shade);
        shade.GameObject.AddComponent<ModalLayer>();
        box = MenuStyle.Box(shade.Transform, "Box", MenuStyle.Centre, Vector2.Zero, size, new Color(0.06f, 0.08f, 0.09f, 0.98f));
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    /// <summary>A row with an on/off icon and a switch whose knob an actor recolours when it flips.</summary>
    static Image SwitchRow(Transform t, string name, string label, float y, Action handler)
    {
        Image icon = MenuStyle.Icon(t, name + "Icon", IconKind.Sound, MenuStyle.Centre, new Vector2(-345f, y), 60f, MenuStyle.Accent);
        MenuStyle.Label(t, name + "Label", label, 40, TextAlign.MiddleLeft, MenuStyle.Centre, new Vector2(-110f, y), new Vector2(380f, 70f), MenuStyle.Ink);

        Image track = UiFactory.Image(t, name + "Switch", MenuStyle.Centre, new Vector2(240f, y), new Vector2(150f, 64f), MenuStyle.PanelLight, Resources.GetSprite(MenuStyle.BarSprite));
        track.Type = ImageType.Sliced;
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        // The switch starts in the on position, set before the listeners below are attached and
        // without notifying, so building the row does not run the setting's handler.
        toggle.SetIsOnWithoutNotify(true);
        Image knob = UiFactory.Image(track.Transform, "Knob", MenuStyle.Centre, new Vector2(0f, 0f), new Vector2(120f, 44f), MenuStyle.Go, Resources.GetSprite(MenuStyle.BarSprite));
        knob.Type = ImageType.Sliced;
        knob.RaycastTarget = false;
        var actor = knob.GameObject.AddComponent<Actor>();
        actor.Type = ActingType.Color;
        // The tween runs between grey and the MenuStyle.Go colour in a quarter of a second. The
        // knob is created in the Go colour, which matches the switch's initial on state.
        actor.ActorData = new ActorData
        {
            IsActive = true,
            IsOnce = true,
            Time = 0.25f,
            TweenType = Ease.OutQuad,
            From = new Vector4(0.35f, 0.36f, 0.36f, 1f),
            To = new Vector4(MenuStyle.Go.r, MenuStyle.Go.g, MenuStyle.Go.b, 1f),
        };
        var button = track.GameObject.AddComponent<SettingButton>();
        button.ToggleButtonActor = actor;
        // SettingButton receives the flip by method name and holds the knob's actor; the row's own
        // handler follows as a second listener. That handler is not given the new value, so it has
        // to work out the setting's state itself.
        toggle.OnValueChanged.AddCall(button, nameof(SettingButton.OnToggleSet));
        toggle.OnValueChanged.AddListener(_ => handler());
        return icon;
    }

    /// <summary>
    /// Builds a label and a button whose own text shows the current choice. The text starts empty
    /// and is returned for SettingsMenu to fill in.
    /// </summary>
    static Text ChoiceRow(Transform t, string name, string label, float y, SettingsMenu settings, string handler)
    {
        MenuStyle.Label(t, name + "Label", label, 40, TextAlign.MiddleLeft, MenuStyle.Centre, new Vector2(-110f, y), new Vector2(380f, 70f), MenuStyle.Ink);
        Button b = MenuStyle.Button(t, name + "Button", "", MenuStyle.Centre, new Vector2(240f, y), new Vector2(300f, 76f), settings, handler, MenuStyle.ButtonFill, 34);
        var item = b.GameObject.AddComponent<SettingsItem>();
        // The cast needs the button's target graphic to be an Image; another graphic type would
        // throw here. Its present sprite is then kept as the normal one, so this must run after
        // the button has been given its look.
        item.buttonImage = (Image)b.TargetGraphic!;
        item.normalSprite = item.buttonImage.Sprite;
        item.selectedSprite = Resources.GetSprite(MenuStyle.PanelSprite);
        return MenuStyle.LabelOf(b);
    }

    static GameObject BuildRatePanel(Transform root, MainMenu menu)
    {
        GameObject panel = Modal(root, "RatePanel", new Vector2(860f, 460f), out Image box);
        var rate = panel.AddComponent<RateUS>();
        Transform t = box.Transform;
        MenuStyle.Label(t, "Question", "ENJOYING FARSHOT?", 50, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -60f), new Vector2(800f, 70f), MenuStyle.Ink, bold: true);
        // Stars are centred on the box: k = 1 lands at x = −300, k = 3 at 0 and k = 5 at 300. Each
        // is bound by name to Rate1 to Rate5, so the method's number is the star's rating.
        for (int k = 1; k <= 5; k++)
        {
            var pos = new Vector2(-300f + (k - 1) * 150f, 20f);
            Button star = MenuStyle.Button(t, $"Star{k}", "", MenuStyle.Centre, pos, new Vector2(120f, 120f), rate, $"Rate{k}", new Color(1f, 1f, 1f, 0.06f));
            MenuStyle.Icon(star.Transform, "Empty", GameIcons.Star, MenuStyle.Centre, Vector2.Zero, 96f, new Color(1f, 1f, 1f, 0.25f));
            // The lit star lies over the faint one and starts hidden. Lit stars are added in
            // rating order, so star k is at index k − 1 of YellowStars.
            GameObject lit = MenuStyle.Icon(star.Transform, "Lit", GameIcons.Star, MenuStyle.Centre, Vector2.Zero, 96f, MenuStyle.Accent).GameObject;
            lit.SetActive(false);
            rate.YellowStars.Add(lit);
        }
        rate.ThankYou = MenuStyle.Label(t, "ThankYou", "THANK YOU!", 40, TextAlign.MiddleCenter, MenuStyle.Centre, new Vector2(0f, -85f), new Vector2(600f, 60f), MenuStyle.Accent, bold: true).GameObject;
        rate.ThankYou.SetActive(false);
        MenuStyle.Button(t, "StoreButton", "STORE PAGE", MenuStyle.Bottom, new Vector2(-190f, 65f), new Vector2(330f, 80f), menu, nameof(MainMenu.OnRateUsButton), MenuStyle.ButtonFill, 32);
        Button close = MenuStyle.Button(t, "CloseButton", "LATER", MenuStyle.Bottom, new Vector2(190f, 65f), new Vector2(330f, 80f), null, 32);
        // LATER just hides the panel, and Escape is tied to this button so that the key takes the
        // same way out.
        close.OnClick.AddListener(() => panel.SetActive(false));
        ButtonKey.Add(close, Key.Escape);
        return panel;
    }
}
