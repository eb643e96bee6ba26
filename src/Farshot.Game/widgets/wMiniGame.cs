/*
 * Draws a lucky number when space is pressed, using the main menu's generator, then has the
 * manager call UpdateWidget on the stacked mini game, which only logs.
 */
using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>The demonstration mini game: space draws a lucky number.</summary>
public class wMiniGame : Widget
{
    public Button? m_closeButton;
    public Text? m_text;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_closeButton?.OnClick.AddListener(OnClose);
    }

    protected override void OnDestroyed()
    {
        m_closeButton?.OnClick.RemoveListener(OnClose);
        DestroyWidget();
    }

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        WidgetManager? manager = WidgetManager.Instance;
        if (manager is null) return;
        // The main menu is hidden but still stacked under the game, so it is found here; without
        // it the text stays as it was.
        if (manager.GetWidget(WidgetName.MainMenu) is wMainMenu menu && m_text)
            m_text!.text = "Your Lucky # " + menu.GetRandomGeneratedNumber();
        manager.UpdateWidget(WidgetName.MiniGame);
    }

    public override void UpdateWidget() => Log.Info("Mini Game UpdateWidget Get Called From Widget Manager");

    /// <summary>
    /// True replays the show tween of the menu that opening the game had hidden.
    /// </summary>
    void OnClose() => WidgetManager.Instance?.Pop(true);
}
