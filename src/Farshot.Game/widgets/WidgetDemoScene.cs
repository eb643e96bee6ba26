/*
 * Puts together the widget demonstration in code, with no scene or template files. Build registers
 * the resources first, then creates the camera, the tagged canvas, the manager and the menu
 * loader. RegisterAssets ties each WidgetName to one of the maker methods and gives the template
 * path both to Resources and to the database entry, which is how WidgetManager.Create gets from an
 * id to a template. Each maker starts from Panel, stores its buttons in the widget's fields and,
 * except for the save question, fills in tween settings.
 */
using System.Numerics;
using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>
/// The widget demonstration scene: a canvas tagged "Parent", the widget manager and the main-menu
/// loader, with the six demonstration templates and the widget database registered as resources.
/// </summary>
public static class WidgetDemoScene
{
    public const string Name = "WidgetDemo";
    public const string TemplateFolder = "Widgets/";

    static readonly Color PanelColour = new(0.1f, 0.12f, 0.16f, 0.94f);
    static readonly Color TitleColour = new(0.95f, 0.85f, 0.45f, 1f);

    public static void Build()
    {
        // Comes before the scene objects, so the database and templates can be found as soon as a
        // widget is pushed.
        RegisterAssets();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearMode = CameraClear.SolidColor;
        cam.BackgroundColor = new Color(0.05f, 0.06f, 0.08f, 1f);
        Canvas canvas = UiFactory.Canvas("Canvas");
        // WidgetManager finds its parent by this tag when it is created; an untagged canvas would
        // leave it logging an error and pushing nothing.
        canvas.GameObject.Tag = WidgetManager.ParentTag;
        new GameObject("WidgetManager").AddComponent<WidgetManager>();
        new GameObject("LoadMainMenuWidget").AddComponent<LoadMainMenuWidget>();
    }

    /// <summary>Registers the templates and the database once per engine.</summary>
    public static void RegisterAssets()
    {
        // The database is registered last, so finding it means the templates are registered too,
        // and building the scene again adds nothing twice.
        if (Resources.HasAsset(WidgetDatabase.ResourceName)) return;
        // The flag decides what a pop does: true keeps the widget for the next push, false
        // destroys it. AudioSetting is false, so each opening is a new copy with its slider back
        // at 0.8.
        var entries = new (WidgetName id, bool pooled, Func<GameObject> make)[]
        {
            (WidgetName.MainMenu, true, MainMenu),
            (WidgetName.Setting, true, Setting),
            (WidgetName.AudioSetting, false, AudioSettings),
            (WidgetName.GameSetting, false, GameSettings),
            (WidgetName.SaveSetting, true, SaveChanges),
            (WidgetName.MiniGame, false, MiniGame),
        };
        var db = new WidgetDatabase();
        foreach (var (id, pooled, make) in entries)
        {
            // The enum member's name becomes part of the path: WidgetName.AudioSetting gives
            // "Widgets/AudioSetting".
            string path = TemplateFolder + id;
            Resources.RegisterAsset(path, () => make());
            db.Add(new WidgetData { Id = id, perfabPath = path, PoolOnLoad = pooled });
        }
        Resources.RegisterAsset(WidgetDatabase.ResourceName, db);
    }

    /// <summary>
    /// Makes the part the templates share and returns the widget with its button fields still null.
    /// The maker must fill them, because a widget's OnCreated skips a null button and it would then
    /// do nothing when clicked.
    /// </summary>
    static T Panel<T>(string name, string title, Vector2 size, out Transform root) where T : Widget, new()
    {
        GameObject go = GameObject.CreateTemplate(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        go.AddComponent<Image>().Color = PanelColour;
        go.AddComponent<CanvasGroup>();
        root = go.Transform;
        // The heading is 40 narrower than the panel, so the 900-wide main menu gets one of 860.
        var heading = UiFactory.Text(root, "Title", title, 56, TextAlign.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(size.X - 40f, 80f));
        heading.Color = TitleColour;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The label serves as both object name and caption. The offset y counts from the panel's
    /// middle, upwards: 60 puts Settings above Mini Game at -70.
    /// </summary>
    static Button ButtonAt(Transform root, string label, float y, float width = 420f) =>
        UiFactory.Button(root, label, label, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(width, 90f));

    /// <summary>
    /// Hands back the component's own settings object, so what a maker sets on it is stored in the
    /// template.
    /// </summary>
    static Tweens Tween(GameObject go)
    {
        var wt = go.AddComponent<WidgetTween>();
        return wt.TweenData;
    }

    static GameObject MainMenu()
    {
        var w = Panel<wMainMenu>("MainMenu", "Widget Demo", new Vector2(900f, 640f), out Transform root);
        w.m_settingButton = ButtonAt(root, "Settings", 60f);
        w.m_miniGameButton = ButtonAt(root, "Mini Game", -70f);
        Tweens t = Tween(w.GameObject);
        t.IsScale = true;
        t.sScale = new Vec3Tween { From = Vector3.Zero, To = Vector3.One, Time = 0.5f };
        t.eScale = Vector3.Zero;
        return w.GameObject;
    }

    static GameObject Setting()
    {
        var w = Panel<wSetting>("Setting", "Settings", new Vector2(800f, 760f), out Transform root);
        // These three stand 110 apart, which leaves 20 between buttons 90 high; Close is set 150
        // below Save to keep it apart.
        w.m_audioButton = ButtonAt(root, "Audio", 150f);
        w.m_gameButton = ButtonAt(root, "Game", 40f);
        w.m_saveButton = ButtonAt(root, "Save", -70f);
        w.m_closeButton = ButtonAt(root, "Close", -220f, 300f);
        Tweens t = Tween(w.GameObject);
        t.IsPosition = true;
        // On showing, x goes from 1.5 to 0.5; the hide value -0.5 carries on the same way, so the
        // panel leaves on the side opposite to its entry.
        t.sPosition = new Vec3Tween { From = new Vector3(1.5f, 0.5f, 0f), To = new Vector3(0.5f, 0.5f, 0f), Time = 0.4f };
        t.ePosition = new Vector3(-0.5f, 0.5f, 0f);
        t.TweenType = Ease.OutBack;
        return w.GameObject;
    }

    static GameObject AudioSettings()
    {
        var w = Panel<wAudioSettings>("AudioSetting", "Audio", new Vector2(700f, 520f), out Transform root);
        UiFactory.Slider(root, "Volume", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(500f, 40f), value: 0.8f);
        w.m_closeButton = ButtonAt(root, "Close", -150f, 300f);
        Tweens t = Tween(w.GameObject);
        t.IsRotation = true;
        t.IsScale = true;
        // Both show tweens take 0.35, so the turn and the growth finish together. Hiding turns on
        // from 0 to -90 instead of back to 90.
        t.sRotation = new Vec3Tween { From = new Vector3(0f, 0f, 90f), To = Vector3.Zero, Time = 0.35f };
        t.sScale = new Vec3Tween { From = new Vector3(0.2f, 0.2f, 1f), To = Vector3.One, Time = 0.35f };
        t.eRotation = new Vector3(0f, 0f, -90f);
        t.eScale = new Vector3(0.2f, 0.2f, 1f);
        t.TweenType = Ease.OutBack;
        return w.GameObject;
    }

    static GameObject GameSettings()
    {
        var w = Panel<wGameSettings>("GameSetting", "Game", new Vector2(700f, 520f), out Transform root);
        UiFactory.Toggle(root, "Hints", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(60f, 60f));
        w.m_closeButton = ButtonAt(root, "Close", -150f, 300f);
        Tweens t = Tween(w.GameObject);
        t.IsScale = true;
        // Only y starts at 0, so the panel unfolds from a flat line at full width, and the equal
        // hide value folds it up again.
        t.sScale = new Vec3Tween { From = new Vector3(1f, 0f, 1f), To = Vector3.One, Time = 0.3f };
        t.eScale = new Vector3(1f, 0f, 1f);
        t.TweenType = Ease.OutQuad;
        return w.GameObject;
    }

    static GameObject SaveChanges()
    {
        var w = Panel<wSaveChanges>("SaveSetting", "Save changes?", new Vector2(700f, 420f), out Transform root);
        // ButtonAt centres its button, so this pair is placed directly: 240 wide at -150 and 150,
        // leaving a gap of 60.
        w.m_yesButton = UiFactory.Button(root, "Yes", "Yes", new Vector2(0.5f, 0.5f), new Vector2(-150f, -60f), new Vector2(240f, 90f));
        w.m_noButton = UiFactory.Button(root, "No", "No", new Vector2(0.5f, 0.5f), new Vector2(150f, -60f), new Vector2(240f, 90f));
        return w.GameObject;                                              // no tweens: it simply appears
    }

    static GameObject MiniGame()
    {
        var w = Panel<wMiniGame>("MiniGame", "Mini Game", new Vector2(1000f, 600f), out Transform root);
        // Kept in a field because wMiniGame.OnFrame replaces this prompt with the number drawn.
        w.m_text = UiFactory.Text(root, "Lucky", "Press space for a lucky number", 48, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 120f));
        w.m_text.Color = Color.White;
        w.m_closeButton = ButtonAt(root, "Close", -170f, 300f);
        Tweens t = Tween(w.GameObject);
        t.IsPosition = true;
        // y rises from -0.5 to 0.5, and hiding takes it on to 1.5. This widget is not pooled, so
        // the manager waits for that hide tween before destroying it.
        t.sPosition = new Vec3Tween { From = new Vector3(0.5f, -0.5f, 0f), To = new Vector3(0.5f, 0.5f, 0f), Time = 0.5f };
        t.ePosition = new Vector3(0.5f, 1.5f, 0f);
        return w.GameObject;
    }
}
