/*
 * Ties the close button to a pop of whichever widget is on top of the stack, without naming this
 * one by id.
 */
using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>A demonstration pop-up with a close button.</summary>
public class wPopUp : Widget
{
    public Button? m_closeButton;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_closeButton?.OnClick.AddListener(OnClose);
    }

    protected override void OnDestroyed() => m_closeButton?.OnClick.RemoveListener(OnClose);

    public override void UpdateWidget() { }

    void OnClose() => WidgetManager.Instance?.Pop(false);
}
