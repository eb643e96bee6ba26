using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>The demonstration main menu: opens the settings over itself, or the mini game in its place.</summary>
public class wMainMenu : Widget
{
    public Button? m_settingButton;
    public Button? m_miniGameButton;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_settingButton?.OnClick.AddListener(OnSettings);
        m_miniGameButton?.OnClick.AddListener(OnMiniGame);
    }

    protected override void OnDestroyed()
    {
        m_settingButton?.OnClick.RemoveListener(OnSettings);
        m_miniGameButton?.OnClick.RemoveListener(OnMiniGame);
        DestroyWidget();
    }

    /// <summary>A random integer from 1 to 98.</summary>
    public int GetRandomGeneratedNumber() => Rng.Range(1, 99);

    void OnSettings() => WidgetManager.Instance?.Push(WidgetName.Setting, false, true, false, false);
    void OnMiniGame() => WidgetManager.Instance?.Push(WidgetName.MiniGame, true, false, false, false);
}
