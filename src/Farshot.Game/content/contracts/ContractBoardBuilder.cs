/*
 * Builds the contract board's objects under a canvas and returns its screen component, with the
 * board still inactive and the tile and status texts empty. The component is added before the
 * buttons because their clicks are bound to its methods by name. Build then hands it the tiles and
 * the status label through its own members.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Screens;

namespace Farshot.Game.Content.Contracts;

/// <summary>The contracts board: a title, six contract tiles in two rows, a status line and the back button.</summary>
public static class ContractBoardBuilder
{
    static readonly Vector2 TileSize = new(540f, 300f);

    public static ContractBoard Build(Transform canvas)
    {
        RectTransform rt = UiFactory.Rect(canvas, "ContractBoard");
        GameObject go = rt.GameObject;
        go.SetActive(false);
        var screen = go.AddComponent<ContractBoard>();
        screen.Name = SCREEN_NAME.CONTRACTS;
        Transform root = rt.Transform;

        MenuStyle.Fill(root, "Shade", new Color(0.02f, 0.03f, 0.04f, 0.8f)).RaycastTarget = false;
        MenuStyle.Label(root, "Title", "CONTRACTS", 76, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -130f), new Vector2(900f, 90f), MenuStyle.Ink, bold: true);
        for (int i = 0; i < ContractBoard.Slots; i++)
        {
            int col = i % 3, row = i / 3;
            // Steps of 580 and 340 leave 40 units between tiles: slot 4 is column 1, row 1, at (0,
            // -170). A seventh slot would start a third row at y -510.
            var pos = new Vector2(-580f + col * 580f, 170f - row * 340f);
            Button tile = MenuStyle.Button(root, "Contract" + i, "", MenuStyle.Centre, pos, TileSize, MenuStyle.PanelLight, 34);
            tile.OnClick.AddCall(screen, nameof(ContractBoard.OnContractButton), i);
            Text label = MenuStyle.LabelOf(tile);
            label.Alignment = TextAlign.MiddleCenter;
            label.GameObject.GetComponent<RectTransform>()!.Stretch(16f, 16f, 16f, 16f);
            // Added in loop order, so a tile's place in the list matches the number its click
            // passes.
            screen.Tiles.Add(tile);
        }
        screen.Status = MenuStyle.Label(root, "Status", "", 34, TextAlign.MiddleCenter, MenuStyle.Bottom, new Vector2(0f, 150f), new Vector2(1100f, 60f), MenuStyle.Muted);
        ButtonKey.Add(MenuStyle.Button(root, "BackButton", "BACK", MenuStyle.BottomLeft, new Vector2(200f, 135f), new Vector2(300f, 100f), screen, nameof(ContractBoard.OnBackButton)), Key.Escape);
        return screen;
    }
}
