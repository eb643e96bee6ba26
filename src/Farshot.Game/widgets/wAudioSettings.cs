/*
 * Ties the Close button to a pop by id, so this panel is removed even when it is not on top.
 */
using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>The demonstration audio settings.</summary>
public class wAudioSettings : Widget
{
    public Button? m_closeButton;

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

    void OnClose() => WidgetManager.Instance?.Pop(WidgetName.AudioSetting, false);
}
