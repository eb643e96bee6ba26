/*
 * Pushes the audio, game or save panel onto the widget stack, or pops the top widget to close. The
 * listeners added in OnCreated are matched one for one in OnDestroyed, so a new button needs a
 * line in both.
 */
using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>The demonstration settings panel: audio, game and save panels open over it.</summary>
public class wSetting : Widget
{
    public Button? m_audioButton;
    public Button? m_gameButton;
    public Button? m_saveButton;
    public Button? m_closeButton;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_audioButton?.OnClick.AddListener(OnAudio);
        m_gameButton?.OnClick.AddListener(OnGame);
        m_saveButton?.OnClick.AddListener(OnSave);
        m_closeButton?.OnClick.AddListener(OnClose);
    }

    protected override void OnDestroyed()
    {
        m_audioButton?.OnClick.RemoveListener(OnAudio);
        m_gameButton?.OnClick.RemoveListener(OnGame);
        m_saveButton?.OnClick.RemoveListener(OnSave);
        m_closeButton?.OnClick.RemoveListener(OnClose);
        DestroyWidget();
    }

    /// <summary>
    /// The true keeps this panel visible under the new one; the false after it makes this panel's
    /// CanvasGroup non-interactive.
    /// </summary>
    void OnAudio() => WidgetManager.Instance?.Push(WidgetName.AudioSetting, false, true, false, false);
    void OnGame() => WidgetManager.Instance?.Push(WidgetName.GameSetting, false, true, false, false);
    void OnSave() => WidgetManager.Instance?.Push(WidgetName.SaveSetting, false, true, false, false);
    /// <summary>
    /// Pops the top entry, which is this panel only while nothing is open over it.
    /// </summary>
    void OnClose() => WidgetManager.Instance?.Pop(false);
}
