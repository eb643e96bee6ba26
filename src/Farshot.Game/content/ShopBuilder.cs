/*
 * Builds the armory in code: Build makes the inactive menu root, fills it from top to bottom and
 * returns the SelectionMenu that the buttons report to. The 3D stage comes first because the rifle
 * pages are linked to its models, and the scope panel and message box come before the keyboard
 * shortcuts, which name both as blockers. Buttons reach their handlers by method name, while the
 * coloured marks on the two lists read the current state through delegates. Rifles and scopes are
 * numbered from 1 to 5, and the lists behind them are read at n - 1. Several child positions and
 * object names are looked up again after creation, so the order of the building calls is part of
 * the contract.
 */
using System.Globalization;
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>
/// The armory: a 3D stand with the five rifles seen through its own camera, the shop screen over it
/// (rifle names and figures, buy and equip, the video reward, the message box), and the scope panel.
/// </summary>
public static class ShopBuilder
{
    /// <summary>Far from the outpost, so neither camera sees the other's world.</summary>
    public static readonly Vector3 StagePosition = new(0f, 400f, 0f);

    public static SelectionMenu Build(Transform canvas)
    {
        // The root is switched off before the menu component is added, so the whole screen is put
        // together while inactive; showing it is left to the caller.
        RectTransform rt = UiFactory.Rect(canvas, "SelectionMenu");
        GameObject go = rt.GameObject;
        go.SetActive(false);
        var shop = go.AddComponent<SelectionMenu>();
        shop.Name = SCREEN_NAME.SELECTION_MENU;
        Transform root = rt.Transform;

        // The stage must exist before the pages, since page n is tied to models[n - 1].
        GameObject[] models = BuildStage(shop);

        // The header and the footer are background strips with buttons or text near them, so both
        // give up their raycasts and let presses through.
        Image header = UiFactory.Image(root, "Header", MenuStyle.Top, new Vector2(0f, -110f), new Vector2(1920f, 220f), new Color(0.03f, 0.04f, 0.05f, 0.8f));
        header.RaycastTarget = false;
        MenuStyle.Label(root, "Title", "ARMORY", 76, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -150f), new Vector2(700f, 100f), MenuStyle.Ink, bold: true);
        shop.coinsText = CoinBox(root);

        // With no game manager the first rifle counts as equipped. The value decides the starting
        // label of the equip buttons and nothing else here.
        int selected = GameManager.Instance ? GameManager.Instance.selectedGun : 1;
        // Pages are added in rifle order, so guns[n - 1] is the page of rifle n; Chosen below
        // depends on that.
        for (int n = 1; n <= 5; n++) shop.guns.Add(GunDisplay(root, shop, n, models[n - 1], selected));
        RifleRow(root, shop);

        Button prev = MenuStyle.Button(root, "PrevButton", "", new Vector2(0f, 0.5f), new Vector2(110f, 40f), new Vector2(130f, 180f), shop, nameof(SelectionMenu.OnGunPrevButton), MenuStyle.Panel);
        MenuStyle.Icon(prev.Transform, "Arrow", IconKind.ArrowLeft, MenuStyle.Centre, Vector2.Zero, 90f, MenuStyle.Ink);
        Button next = MenuStyle.Button(root, "NextButton", "", new Vector2(1f, 0.5f), new Vector2(-110f, 40f), new Vector2(130f, 180f), shop, nameof(SelectionMenu.OnGunNextButton), MenuStyle.Panel);
        MenuStyle.Icon(next.Transform, "Arrow", IconKind.ArrowRight, MenuStyle.Centre, Vector2.Zero, 90f, MenuStyle.Ink);

        Image footer = UiFactory.Image(root, "Footer", MenuStyle.Bottom, new Vector2(0f, 110f), new Vector2(1920f, 220f), new Color(0.03f, 0.04f, 0.05f, 0.8f));
        footer.RaycastTarget = false;
        Button back = MenuStyle.Button(root, "BackButton", "BACK", MenuStyle.BottomLeft, new Vector2(200f, 150f), new Vector2(300f, 96f), shop, nameof(SelectionMenu.OnBackButton));
        MenuStyle.Button(root, "VideoButton", "WATCH VIDEO  +2000", MenuStyle.Bottom, new Vector2(-120f, 150f), new Vector2(520f, 96f), shop, nameof(SelectionMenu.OnRewardedVideoButton), MenuStyle.AccentDark, 36);
        Button start = MenuStyle.Button(root, "StartButton", "START MISSION", MenuStyle.BottomRight, new Vector2(-260f, 150f), new Vector2(440f, 96f), shop, nameof(SelectionMenu.OnStartMissionButton), MenuStyle.Go, 42);

        // This has to run after coinsText is set above: the scope panel finds the armory's coin
        // box through that label, and without it its back button would not refresh the balance.
        shop.ScopeSelectionScreen = BuildScopePanel(root, shop);
        shop.dialogue = Dialogue(root, "Dialogue", shop, nameof(SelectionMenu.OnCloseDialogueButton), out shop.dialogueText);
        // desktop keys: Esc backs out, the arrows browse; the scope panel and the message box take them first
        ButtonKey.Add(back, Key.Escape, shop.ScopeSelectionScreen, shop.dialogue);
        ButtonKey.Add(prev, Key.Left, shop.ScopeSelectionScreen, shop.dialogue);
        ButtonKey.Add(next, Key.Right, shop.ScopeSelectionScreen, shop.dialogue);
        // Enter equips the rifle on display and, on the one equipped, goes on to the scopes; buying takes a click
        Button? Chosen()
        {
            // Decides what Enter presses, from the state at the moment of the call. Say rifle 1 is
            // equipped and an owned rifle 3 is on display: the result is the equip button of
            // guns[2]. Once selectedGun is 3, the next Enter gets the start button instead.
            int n = shop.currentGun;
            // The range check guards the guns[n - 1] lookup below. A rifle not yet owned gives
            // null, so Enter finds no button for it.
            if (n < 1 || n > shop.guns.Count || !RiflePrices.IsRifleOwned(n)) return null;
            GameManager gm = GameManager.Instance;
            if (gm && gm.selectedGun == n) return start;
            // The equip button is found by its place among the page's children, so EquipChildIndex
            // and the creation order in GunDisplay must change together.
            return shop.guns[n - 1].Transform.GetChild(SelectionMenu.EquipChildIndex).GameObject.GetComponent<Button>();
        }
        // Both Enter keys are registered on the start button, but Pick replaces that fixed target
        // with whatever Chosen returns.
        foreach (Key key in new[] { Key.Enter, Key.KeypadEnter })
            ButtonKey.Add(start, key, shop.ScopeSelectionScreen, shop.dialogue).Pick = Chosen;
        return shop;
    }

    /// <summary>
    /// The five rifles by name under the title, the way the mission grid lays its tiles out: a frame on the
    /// one on display, the green of the equip button on the one equipped. A press shows that rifle.
    /// </summary>
    static void RifleRow(Transform root, SelectionMenu shop)
    {
        // Fills and Frames are filled in step, one entry per rifle, so index n - 1 in both belongs
        // to rifle n.
        var marks = root.GameObject.AddComponent<ChoiceMarks>();
        for (int n = 1; n <= 5; n++)
        {
            // Tabs are 236 apart and 220 wide, which leaves gaps of 16. The centres fall at -472,
            // -236, 0, 236 and 472, so the row is centred under the title; another tab count needs
            // a new starting offset.
            Button tab = MenuStyle.Button(root, $"Rifle{n}Tab", ShopCatalog.Name(ShopCatalog.Rifle(n)), MenuStyle.Top, new Vector2(-472f + (n - 1) * 236f, -262f),
                new Vector2(220f, 56f), MenuStyle.PanelLight, 28);
            // The rifle number is stored with the call, so the five tabs share one handler.
            tab.OnClick.AddCall(shop, nameof(SelectionMenu.OnGunButton), n);
            // The cast requires that MenuStyle.Button uses an Image as its target graphic; another
            // kind of graphic would throw here.
            marks.Fills.Add((Image)tab.TargetGraphic!);
            marks.Frames.Add(MenuStyle.Frame(tab.Transform, "Shown", MenuStyle.Accent));
        }
        marks.RestColour = MenuStyle.PanelLight;
        marks.InUseColour = MenuStyle.Go;
        marks.OnDisplay = () => shop.currentGun;
        // Without a live game manager the answer is 0, which lies outside the numbering from 1 to
        // 5 and so stands for no rifle.
        marks.InUse = () => GameManager.Instance is GameManager gm && gm ? gm.selectedGun : 0;
    }

    /// <summary>The balance in the top corner; a top bar reads it each time the panel comes up.</summary>
    static Text CoinBox(Transform root)
    {
        // Used for both the armory and the scope panel. The label is a sibling of the box, not its
        // child, and BuildScopePanel relies on this: it goes from the label to its parent and
        // searches there for the name "CoinBox".
        Image box = MenuStyle.Box(root, "CoinBox", MenuStyle.TopRight, new Vector2(-200f, -150f), new Vector2(320f, 90f));
        MenuStyle.Icon(root, "CoinIcon", GameIcons.Coin, MenuStyle.TopRight, new Vector2(-315f, -150f), 56f, MenuStyle.Accent);
        Text coins = MenuStyle.Label(root, "Coins", "0", 42, TextAlign.MiddleLeft, MenuStyle.TopRight, new Vector2(-160f, -150f), new Vector2(200f, 70f), MenuStyle.Ink, bold: true);
        box.GameObject.AddComponent<UITopBar>().coins = coins;
        return coins;
    }

    /// <summary>
    /// Returns the rifle models in order and, on the way, hands the shop its stage, camera and
    /// swipe strip. The stage and the camera are separate root objects, both left inactive, so
    /// showing the stand means switching on the two of them.
    /// </summary>
    static GameObject[] BuildStage(SelectionMenu shop)
    {
        // The camera at the end draws this layer alone, so an object added to the stage without it
        // would not appear.
        int layer = Layers.MenuStage;
        var stage = new GameObject("ShopStage") { Layer = layer };
        stage.Transform.Position = StagePosition;
        stage.SetActive(false);
        shop.SelectionObject = stage;

        var plinth = new GameObject("Plinth", stage.Transform) { Layer = layer };
        plinth.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        plinth.Transform.LocalScale = new Vector3(2.6f, 0.08f, 2.6f);
        var pr = plinth.AddComponent<MeshRenderer>();
        pr.Mesh = Mesh.Cylinder;
        pr.SharedMaterial = new Material("Plinth", new Color(0.22f, 0.25f, 0.26f));

        var turntable = new GameObject("Turntable", stage.Transform) { Layer = layer };
        turntable.AddComponent<StageTurntable>();
        var models = new GameObject[5];
        // One white material serves the five rifles, because ShopCatalog.Model puts the colours of
        // the parts into the mesh itself.
        var gunMetal = new Material("ShopRifle", Color.White);
        for (int n = 1; n <= 5; n++)
        {
            var m = new GameObject($"Rifle{n}", turntable.Transform) { Layer = layer };
            m.Transform.LocalPosition = new Vector3(-0.3f, 0f, 0f);
            m.Transform.LocalRotation = Rot.Euler(0f, 0f, 0f);
            var r = m.AddComponent<MeshRenderer>();
            r.Mesh = ShopCatalog.Model(n);
            r.SharedMaterial = gunMetal;
            // The first model starts visible to match the first page in GunDisplay, which uses the
            // same test; after that ActiveLink ties the model to its page.
            m.SetActive(n == 1);
            models[n - 1] = m;
        }

        var camObject = new GameObject("ShopCamera") { Layer = layer };
        // The camera and the point it looks at share the same x of 0.6, so the view runs straight
        // along Z, tilted slightly down, with the turntable's axis at x = 0 off the middle of the
        // picture.
        camObject.Transform.Position = StagePosition + new Vector3(0.6f, 0.75f, -4.5f);
        camObject.Transform.LookAt(StagePosition + new Vector3(0.6f, -0.2f, 0f));
        var cam = camObject.AddComponent<Camera>();
        cam.Depth = 1f;
        cam.FieldOfView = 42f;
        cam.NearClip = 0.1f;
        cam.FarClip = 50f;
        // The layer mask and the far plane of 50, short against the stage's height of 400, both
        // keep the rest of the world out of this view.
        cam.CullingMask = Layers.Only(layer);
        cam.ClearMode = CameraClear.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.12f, 0.13f);
        camObject.SetActive(false);
        shop.SelectionObjectCam = camObject;

        // The swipe slide moves this strip; the turntable is left alone.
        var strip = new GameObject("SwipeStrip", stage.Transform) { Layer = layer };
        shop.mainObject = strip.Transform;
        shop.isLocal = true;
        return models;
    }

    /// <summary>Children in the order the shop relies on: name, figures, equip control (label first), buy control.</summary>
    static GameObject GunDisplay(Transform root, SelectionMenu shop, int n, GameObject model, int selected)
    {
        RifleModel info = ShopCatalog.Rifle(n);
        RectTransform rt = UiFactory.Rect(root, $"Gun{n}");
        GameObject go = rt.GameObject;
        go.SetActive(n == 1);
        // Links the model on the stage to this page, which is why the stage has to be built first.
        go.AddComponent<ActiveLink>().Linked = model;
        Transform t = rt.Transform;

        MenuStyle.Label(t, "Name", ShopCatalog.Name(info), 64, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(-200f, -345f), new Vector2(900f, 90f), MenuStyle.Accent, bold: true);
        // The figures hang under this box and not under the page, so they take one child place
        // there and the equip button stays third. Another label added directly to the page before
        // the buttons would shift it.
        Image stats = MenuStyle.Box(t, "Stats", new Vector2(1f, 0.5f), new Vector2(-420f, 60f), new Vector2(440f, 270f));
        MenuStyle.Label(stats.Transform, "Action", ShopCatalog.Action(info), 32, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -45f), new Vector2(400f, 50f), MenuStyle.Accent, bold: true);
        // Names and figures are two labels with the same text size, height and vertical position,
        // so their four lines pair up across the box. A line added to StatNames needs its match in
        // StatValues.
        MenuStyle.Label(stats.Transform, "Names", ShopCatalog.StatNames, 32, TextAlign.UpperLeft, MenuStyle.Centre, new Vector2(-75f, -30f), new Vector2(230f, 170f), MenuStyle.Muted);
        MenuStyle.Label(stats.Transform, "Figures", ShopCatalog.StatValues(info), 32, TextAlign.UpperRight, MenuStyle.Centre, new Vector2(95f, -30f), new Vector2(190f, 170f), MenuStyle.Ink, bold: true);

        bool owned = RiflePrices.IsRifleOwned(n);
        // Equip and Buy occupy the same spot and size, and ownership switches on exactly one of
        // them. This is the state at building time; later changes have to swap the two.
        Button equip = MenuStyle.Button(t, "Equip", n == selected ? SelectionMenu.EquippedLabel : SelectionMenu.EquipLabel, MenuStyle.Bottom, new Vector2(-120f, 300f), new Vector2(420f, 100f),
            shop, nameof(SelectionMenu.OnEquipButton), MenuStyle.Go, 44);
        equip.GameObject.SetActive(owned);
        Button buy = MenuStyle.Button(t, "Buy", "BUY  " + RiflePrices.Rifles[n - 1].ToString(CultureInfo.InvariantCulture), MenuStyle.Bottom, new Vector2(-120f, 300f), new Vector2(420f, 100f),
            shop, nameof(SelectionMenu.OnBuyButton), MenuStyle.AccentDark, 44);
        buy.GameObject.SetActive(!owned);
        return go;
    }

    /// <summary>
    /// A modal message: a shade over the whole screen (so nothing behind it takes a press) holding the box
    /// with the text first, then the watch-video control, then close.
    /// </summary>
    static GameObject Dialogue(Transform root, string name, Component closer, string closeHandler, out Text? text, SelectionMenu? videoShop = null)
    {
        // The shade is the object returned and switched on or off. Its children are the box, the
        // video button and the close button, in that order, and the scope panel picks the video
        // button by its index of 1.
        Image shade = MenuStyle.Fill(root, name, MenuStyle.Shade);
        Transform t = shade.Transform;
        Image box = MenuStyle.Box(t, "Box", MenuStyle.Centre, Vector2.Zero, new Vector2(940f, 400f), new Color(0.06f, 0.08f, 0.09f, 1f));
        text = MenuStyle.Label(box.Transform, "Message", "", 38, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -120f), new Vector2(860f, 180f), MenuStyle.Ink, bold: true);
        // In the armory the closer is the SelectionMenu itself, so the cast finds it. The scope
        // panel closes through its own component, where the cast gives null, so it passes the shop
        // separately. With neither, the video button gets no handler.
        var shop = videoShop ?? closer as SelectionMenu;
        Button video = MenuStyle.Button(t, "WatchVideo", "WATCH VIDEO", MenuStyle.Centre, new Vector2(-210f, -120f), new Vector2(380f, 96f), MenuStyle.AccentDark, 36);
        if (shop is not null) video.OnClick.AddCall(shop, nameof(SelectionMenu.OnRewardedVideoButton));
        Button close = MenuStyle.Button(t, "Close", "CLOSE", MenuStyle.Centre, new Vector2(210f, -120f), new Vector2(380f, 96f), closer, closeHandler, MenuStyle.ButtonFill, 36);
        // Registered with no blockers, as the box lies on top. The back buttons beneath name the
        // box as a blocker, so one press of Escape closes the message without also leaving the
        // screen.
        ButtonKey.Add(close, Key.Escape);
        // the box says some things with the video offer and some without: whichever show sit in the middle
        var row = shade.GameObject.AddComponent<ButtonRow>();
        row.Buttons.Add(video.GameObject.GetComponent<RectTransform>()!);
        row.Buttons.Add(close.GameObject.GetComponent<RectTransform>()!);
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    /// <summary>
    /// Builds the scope panel as an inactive child of the menu root. It needs shop.coinsText to be
    /// set already.
    /// </summary>
    static GameObject BuildScopePanel(Transform root, SelectionMenu shop)
    {
        RectTransform rt = UiFactory.Rect(root, "ScopeSelection");
        GameObject go = rt.GameObject;
        go.SetActive(false);
        var panel = go.AddComponent<ScopeSelection>();
        Transform t = rt.Transform;

        MenuStyle.Fill(t, "Background", new Color(0.05f, 0.06f, 0.07f, 1f));
        MenuStyle.Label(t, "Title", "SCOPES", 76, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -150f), new Vector2(700f, 100f), MenuStyle.Ink, bold: true);
        panel.CoinText = CoinBox(t);
        // The shop and the panel hold the same label, so either can write the balance shown here.
        shop.coinsTextScope = panel.CoinText;

        // Names are taken in catalog order and read at 0 to 4 below, so the catalog needs at least
        // five scopes, as does the price list.
        string[] names = ScopeCatalog.Scopes.Select(s => s.Name).ToArray();
        var previews = new GameObject[5];
        for (int n = 1; n <= 5; n++)
        {
            Image img = UiFactory.Image(t, $"Scope{n}Image", new Vector2(0.33f, 0.5f), new Vector2(0f, 60f), new Vector2(560f, 560f), Color.White, Resources.GetSprite(MenuSprites.ScopePreview + n));
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            MenuStyle.Label(img.Transform, "Name", names[n - 1], 44, TextAlign.MiddleCenter, MenuStyle.Bottom, new Vector2(0f, -50f), new Vector2(600f, 60f), MenuStyle.Accent, bold: true);
            img.GameObject.SetActive(n == 1);
            previews[n - 1] = img.GameObject;
        }
        (panel.Scope1Image, panel.Scope2Image, panel.Scope3Image, panel.Scope4Image, panel.Scope5Image) = (previews[0], previews[1], previews[2], previews[3], previews[4]);

        // The first scope has no lock, hence four entries shifted by one: scope 2 goes to locks[0]
        // and Lock1, scope 5 to locks[3] and Lock4.
        var locks = new GameObject[4];
        // the list marks the scope on display with a frame and the one the mission takes with green
        var marks = go.AddComponent<ChoiceMarks>();
        var keys = go.AddComponent<GridNavigation>();
        for (int n = 1; n <= 5; n++)
        {
            int price = RiflePrices.Scopes[n - 1];
            string label = names[n - 1] + "\n" + (price == 0 ? "FREE" : price.ToString(CultureInfo.InvariantCulture));
            // Rows are 128 apart and 112 high, so the centres run 280, 152, 24, -104, -232. The
            // handler name is put together from the number, OnScope1Button to OnScope5Button, so
            // the compiler will not notice if one of those methods is renamed.
            Button b = MenuStyle.Button(t, $"Scope{n}Button", label, new Vector2(0.75f, 0.5f), new Vector2(0f, 280f - (n - 1) * 128f), new Vector2(520f, 112f),
                panel, $"OnScope{n}Button", MenuStyle.PanelLight, 32);
            if (n >= 2)
            {
                GameObject lockIcon = MenuStyle.Icon(b.Transform, "Lock", GameIcons.Lock, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), 64f, MenuStyle.Accent).GameObject;
                locks[n - 2] = lockIcon;
            }
            marks.Fills.Add((Image)b.TargetGraphic!);
            marks.Frames.Add(MenuStyle.Frame(b.Transform, "Shown", MenuStyle.Accent));
            // Buttons go in from top to bottom, the order in which the arrow keys walk the single
            // column.
            keys.Buttons.Add(b);
        }
        (panel.Lock1, panel.Lock2, panel.Lock3, panel.Lock4) = (locks[0], locks[1], locks[2], locks[3]);
        marks.RestColour = MenuStyle.PanelLight;
        marks.InUseColour = MenuStyle.Go;
        marks.OnDisplay = () => panel.Displayed;
        marks.InUse = () => GameManager.Instance is GameManager gm && gm ? gm.SelectedScope : 0;

        panel.BuyButton = MenuStyle.Button(t, "BuyButton", "BUY SCOPE", new Vector2(0.33f, 0f), new Vector2(0f, 170f), new Vector2(420f, 96f), panel, nameof(ScopeSelection.BuyScope), MenuStyle.AccentDark, 40).GameObject;
        Button back = MenuStyle.Button(t, "BackButton", "BACK", MenuStyle.BottomLeft, new Vector2(200f, 150f), new Vector2(300f, 96f), panel, nameof(ScopeSelection.OnBackButton));
        // a scope bought here changes the balance the armory shows behind the panel
        UITopBar? shopBar = shop.coinsText?.Transform.Parent?.Find("CoinBox")?.GameObject.GetComponent<UITopBar>();
        // This listener is added beside OnBackButton. If a step of the lookup above finds nothing,
        // the button still goes back but leaves the armory's balance as it was.
        if (shopBar is not null) back.OnClick.AddListener(shopBar.Refresh);
        Button start = MenuStyle.Button(t, "StartButton", "START", MenuStyle.BottomRight, new Vector2(-260f, 150f), new Vector2(440f, 96f), panel, nameof(ScopeSelection.OnStartMissionButton), MenuStyle.Go, 44);

        // Arrows walk the list as they walk the mission grid: Enter shows a scope, Enter again starts.
        keys.Columns = 1;
        keys.Confirm = start;
        Image marker = UiFactory.Panel(t, "KeyboardMarker", MenuStyle.Accent, Resources.GetSprite(MenuStyle.FrameSprite));
        marker.RaycastTarget = false;
        marker.GameObject.SetActive(false);
        keys.Marker = marker.GameObject.GetComponent<RectTransform>();

        // Close reports to the panel, while the video button reports to the shop, which is why the
        // shop is passed as the last argument.
        panel.Dialouge = Dialogue(t, "Dialouge", panel, nameof(ScopeSelection.OnCloseDialogueButton), out panel.dialogueText, shop);
        panel.RewardedVideoButton = panel.Dialouge.Transform.GetChild(1).GameObject;
        // With the message box open, the list navigation and the panel's Escape key both stand
        // aside for it.
        keys.Blockers.Add(panel.Dialouge);
        ButtonKey.Add(back, Key.Escape, panel.Dialouge);
        return go;
    }
}
