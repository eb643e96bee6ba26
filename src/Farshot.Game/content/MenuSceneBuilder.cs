using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Content.Contracts;
using Farshot.Game.Core;
using Farshot.Game.Fx;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>
/// Scene 1, "Menu": the game state (kept from an earlier scene if one exists), the ad manager, the
/// outpost backdrop, the shop's stand, and one canvas with every front-end screen listed in the
/// screen manager. Every screen starts hidden; the manager's first frame shows the main menu.
/// </summary>
public static class MenuSceneBuilder
{
    static readonly EngineLocal<bool> modeSelectionAtStart = new();

    /// <summary>Scene data: open the menu with the mode selection up (nothing shows it by name).</summary>
    public static bool ModeSelectionAtStart { get => modeSelectionAtStart.Value; set => modeSelectionAtStart.Value = value; }

    public static void Build()
    {
        SceneParts.AddGameManager();
        // Back in the menu a contract is over; the next mission is whatever is chosen here.
        if (GameManager.Instance is { } gm && gm) gm.ContractCode = "";
        AdsManager.EnsureExists();
        MenuSprites.Register();
        UIManager ui = SceneParts.AddScreenManager();

        MenuBackdrop.Build();

        Canvas canvas = CanvasFit.Apply(UiFactory.Canvas("MenuCanvas"));
        Transform root = canvas.Transform;
        ui.UI_LIST.Add(MainMenuBuilder.Build(root));
        ui.UI_LIST.Add(LevelSelectionBuilder.Build(root));
        ui.UI_LIST.Add(ShopBuilder.Build(root));
        ui.UI_LIST.Add(LoadingScreenBuilder.Build(root));
        ui.UI_LIST.Add(ModeSelectionBuilder.Build(root, ModeSelectionAtStart));
        ui.UI_LIST.Add(ContractBoardBuilder.Build(root));
        // The mission grid slides in and out. The main menu appears at once: its settings panel shows
        // MAIN_MENU again while it is up, which would slide it away. The shop neither: its own swipe
        // tween answers to the same "UpdateToValue" the slide sends. The loading screen is up only
        // while the mission loads.
        FxParts.AddScreenSlide(ui.GetUI(SCREEN_NAME.LEVEL_SELECTION)!.GameObject, 0.4f).easeType = Ease.OutCubic;
        FxParts.AddSceneFade(root, FxSprites.SceneShade);
    }
}
