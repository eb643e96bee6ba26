/*
 * Builds the mode screen in code under a given canvas and returns its component to the caller.
 * Build creates the root object, sets its active state, adds the screen component, then lays out a
 * shade, a title, three cards and a back button. Cards and back button get that component plus a
 * handler name, so it must exist before them.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>The mode choice: free ride, missions or contracts.</summary>
public static class ModeSelectionBuilder
{
    public static ModeSelection Build(Transform canvas, bool active)
    {
        RectTransform rt = UiFactory.Rect(canvas, "ModeSelection");
        GameObject go = rt.GameObject;
        go.SetActive(active);
        var screen = go.AddComponent<ModeSelection>();
        screen.Name = SCREEN_NAME.MODE_SELECTION;
        Transform root = rt.Transform;

        MenuStyle.Fill(root, "Shade", new Color(0.02f, 0.03f, 0.04f, 0.85f));
        MenuStyle.Label(root, "Title", "CHOOSE MODE", 76, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -140f), new Vector2(1200f, 100f), MenuStyle.Ink, bold: true);
        // Cards are 560 wide and stand 600 apart, which leaves a 40 gap; widening them past 600
        // would make them overlap.
        ModeCard(root, "FreeRide", "FREE RIDE", "Roam the outpost with no clock and no orders.", new Vector2(-600f, 0f), screen, nameof(ModeSelection.OnFreeRideButton));
        ModeCard(root, "Missions", "MISSIONS", "Twenty missions, each with its own clock and targets.", new Vector2(0f, 0f), screen, nameof(ModeSelection.OnMissionButton));
        ModeCard(root, "Contracts", "CONTRACTS", "Endless new missions, each proven winnable before it is offered.", new Vector2(600f, 0f), screen, nameof(ModeSelection.OnContractsButton));
        ButtonKey.Add(MenuStyle.Button(root, "BackButton", "BACK", MenuStyle.BottomLeft, new Vector2(200f, 150f), new Vector2(300f, 100f), screen, nameof(ModeSelection.OnBackButton)), Key.Escape);
        return screen;
    }

    /// <summary>
    /// The button's own caption stays empty because title and blurb are separate labels parented to
    /// the card, so they move with it. The handler travels as a string, and callers use nameof so
    /// that a renamed method breaks the build.
    /// </summary>
    static void ModeCard(Transform root, string name, string title, string blurb, Vector2 pos, ModeSelection screen, string handler)
    {
        Button card = MenuStyle.Button(root, name, "", MenuStyle.Centre, pos, new Vector2(560f, 420f), screen, handler, MenuStyle.PanelLight);
        MenuStyle.Label(card.Transform, "Title", title, 64, TextAlign.MiddleCenter, MenuStyle.Top, new Vector2(0f, -110f), new Vector2(520f, 90f), MenuStyle.Accent, bold: true);
        MenuStyle.Label(card.Transform, "Blurb", blurb, 32, TextAlign.UpperCenter, MenuStyle.Centre, new Vector2(0f, -70f), new Vector2(460f, 160f), MenuStyle.Ink);
    }
}
