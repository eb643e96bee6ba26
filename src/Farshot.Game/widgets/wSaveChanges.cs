/*
 * Sends Yes and No to one handler, which pops this question by id and shows the stack's second
 * widget without a tween; which button was clicked is not recorded.
 */
using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>The demonstration save question: either answer closes it.</summary>
public class wSaveChanges : Widget
{
    public Button? m_yesButton;
    public Button? m_noButton;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_yesButton?.OnClick.AddListener(OnAnswer);
        m_noButton?.OnClick.AddListener(OnAnswer);
    }

    protected override void OnDestroyed()
    {
        m_yesButton?.OnClick.RemoveListener(OnAnswer);
        m_noButton?.OnClick.RemoveListener(OnAnswer);
        DestroyWidget();
    }

    void OnAnswer() => WidgetManager.Instance?.Pop(WidgetName.SaveSetting, false);
}
