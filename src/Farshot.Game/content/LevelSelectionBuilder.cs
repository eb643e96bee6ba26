/*
 * Builds the mission select screen in code and returns its LevelSelection, hidden, for the caller
 * to register with the screen manager. Build makes the root and screen component first, then fills
 * the grid through MissionButton, adds the play, contracts and back buttons, and last sets up
 * keyboard navigation, which needs the finished tiles and the PLAY button. Handlers are bound to
 * LevelSelection by method name, and the tiles reach it through its levels list. That list is in
 * mission order, so mission n sits at index n − 1, and the keyboard focus depends on this.
 */
using System.Globalization;
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Content.Contracts;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>The mission grid: twenty buttons named by their mission number, each with its rating bar, lock and difficulty.</summary>
public static class LevelSelectionBuilder
{
    /// <summary>
    /// Bounds both the build loop and the keyboard's starting focus. The layout below fits five
    /// columns by four rows, so a larger count would put new rows beneath the 700-high grid.
    /// </summary>
    public const int Missions = 20;
    // Sized so a chosen tile, grown to its full scale, still clears the tiles around it and the buttons below.
    static readonly Vector2 ButtonSize = new(400f, 210f);

    public static LevelSelection Build(Transform canvas)
    {
        RectTransform rt = UiFactory.Rect(canvas, "LevelSelection");
        GameObject go = rt.GameObject;
        go.SetActive(false);
        var screen = go.AddComponent<LevelSelection>();
        screen.Name = SCREEN_NAME.LEVEL_SELECTION;
        Transform root = rt.Transform;

        MenuStyle.Fill(root, "Shade", new Color(0.02f, 0.03f, 0.04f, 0.78f)).RaycastTarget = false;
        MenuStyle.Label(root, "Title", "SELECT MISSION", 76, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -130f), new Vector2(900f, 90f), MenuStyle.Ink, bold: true);

        RectTransform grid = UiFactory.Rect(root, "Missions", MenuStyle.Centre, new Vector2(0f, 0f), new Vector2(1800f, 700f));
        for (int n = 1; n <= Missions; n++)
        {
            // Columns run left to right and rows top to bottom from a zero-based index: mission 7
            // gives column 1, row 1 and position (−360, 85), and mission 20 gives column 4, row 3
            // and (720, −255). The 360 by 170 spacing is tighter than the 400 by 210 tile, so the
            // tiles rely on RestScale to stay apart when not chosen.
            int col = (n - 1) % 5, row = (n - 1) / 5;
            var pos = new Vector2(-720f + col * 360f, 255f - row * 170f);
            screen.levels.Add(MissionButton(grid.Transform, screen, n, pos));
        }

        RectTransform play = UiFactory.Rect(root, "PlayButton", MenuStyle.BottomRight, new Vector2(-420f, 135f), new Vector2(780f, 110f));
        MenuStyle.Button(play.Transform, "Play", "PLAY", new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(380f, 100f), screen, nameof(LevelSelection.OnPlayButton), MenuStyle.Go, 48);
        MenuStyle.Button(play.Transform, "Loadout", "LOADOUT", new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(340f, 100f), screen, nameof(LevelSelection.OnPlayButtonDes), MenuStyle.ButtonFill, 40);
        // PLAY and LOADOUT share this parent, so switching screen.playButton shows or hides both
        // together.
        play.GameObject.SetActive(false);
        screen.playButton = play.GameObject;

        MenuStyle.Button(root, "ContractsButton", "CONTRACTS", MenuStyle.BottomLeft, new Vector2(600f, 135f), new Vector2(400f, 100f), screen, nameof(LevelSelection.OnContractsButton), MenuStyle.ButtonFill, 40);
        ButtonKey.Add(MenuStyle.Button(root, "BackButton", "BACK", MenuStyle.BottomLeft, new Vector2(200f, 135f), new Vector2(300f, 100f), screen, nameof(LevelSelection.OnBackButton)), Key.Escape);

        // Arrows walk the grid from the newest mission open; Enter chooses, Enter again plays.
        var keys = go.AddComponent<GridNavigation>();
        foreach (GameObject tile in screen.levels) keys.Buttons.Add(tile.GetComponent<Button>()!);
        keys.Columns = 5;
        // Found by the name given to the button above; renaming it there would leave Confirm null
        // with no error here.
        keys.Confirm = play.Transform.Find("Play")?.GameObject.GetComponent<Button>();
        // Evaluated when the navigation asks, not at build time, so progress saved in between
        // counts. A playable level of 7 gives index 6, while 0 gives 0 and 25 gives 19, so the
        // result stays inside the list.
        keys.StartFocus = () => Math.Clamp(PlayerPrefsX.GetPlayableLevel(), 1, Missions) - 1;
        Image marker = UiFactory.Panel(root, "KeyboardMarker", Color.White,
            SpriteFactory.RoundedRect(64, 64, 18f, new Color(0f, 0f, 0f, 0f), MenuStyle.Accent, 6f));
        marker.RaycastTarget = false;
        marker.GameObject.SetActive(false);
        keys.Marker = marker.GameObject.GetComponent<RectTransform>();
        return screen;
    }

    /// <summary>
    /// A value other than Easy, Medium or Hard takes the last colour, so a new difficulty would be
    /// drawn without an exception.
    /// </summary>
    public static Color DifficultyColour(ContractDifficulty d) => d switch
    {
        ContractDifficulty.Easy => new Color(0.55f, 0.85f, 0.5f),
        ContractDifficulty.Medium => MenuStyle.Accent,
        ContractDifficulty.Hard => new Color(0.95f, 0.5f, 0.25f),
        _ => new Color(1f, 0.56f, 0.52f),
    };

    /// <summary>Children in the order the mission button relies on: label, "PBar" (with the bar image), lock.</summary>
    static GameObject MissionButton(Transform parent, LevelSelection screen, int n, Vector2 pos)
    {
        Button b = MenuStyle.Button(parent, n.ToString(CultureInfo.InvariantCulture), "", MenuStyle.Centre, pos, ButtonSize, MenuStyle.PanelLight, 70);
        b.OnClick.AddCall(screen, nameof(LevelSelection.OnLevelButton), n);
        GameObject go = b.GameObject;
        go.Transform.LocalScale = LevelSelection.RestScale;

        Text label = MenuStyle.LabelOf(b);
        label.Value = n.ToString(CultureInfo.InvariantCulture);
        label.FontSize = 110;
        label.Alignment = TextAlign.MiddleCenter;
        label.GameObject.GetComponent<RectTransform>()!.Stretch(0f, 70f, 0f, 10f);

        RectTransform bar = UiFactory.Rect(go.Transform, LevelItem.BarChildName, MenuStyle.Bottom, new Vector2(0f, 45f), new Vector2(340f, 46f));
        Image picture = UiFactory.Rect(bar.Transform, "Rating").GameObject.AddComponent<Image>();
        picture.RaycastTarget = false;

        // The lock takes the rating strip's place, so the mission number above it stays readable.
        RectTransform lockRect = UiFactory.Rect(go.Transform, "Lock");
        // The inset is 210 − 70 = 140, which leaves a 70-unit strip of the tile for the lock.
        lockRect.Stretch(0f, 0f, 0f, ButtonSize.Y - 70f);
        Image lockShade = lockRect.GameObject.AddComponent<Image>();
        lockShade.Sprite = Resources.GetSprite(MenuStyle.ButtonSprite);
        lockShade.Type = ImageType.Sliced;
        lockShade.Color = new Color(0.02f, 0.03f, 0.03f, 0.88f);
        lockShade.RaycastTarget = false;
        MenuStyle.Icon(lockShade.Transform, "LockIcon", GameIcons.Lock, MenuStyle.Centre, Vector2.Zero, 56f, MenuStyle.Muted);

        // How an ordinary player fares here, on the same scale as the contracts (after the lock, so the
        // children the mission button relies on keep their places).
        ContractRating rating = MissionRatings.For(n);
        MenuStyle.Label(go.Transform, "Difficulty", rating.Difficulty.ToString().ToUpperInvariant(), 26, TextAlign.MiddleRight,
            MenuStyle.TopRight, new Vector2(-76f, -28f), new Vector2(130f, 44f), DifficultyColour(rating.Difficulty), bold: true);

        // Added once the label, bar and lock exist, because the component relies on those children
        // and their order.
        go.AddComponent<LevelItem>();
        return go;
    }
}
