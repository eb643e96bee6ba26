using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>
/// Base of every pop-up widget: shown and hidden by the widget stack, with optional show/hide tweens
/// from a <see cref="WidgetTween"/> beside it and a canvas group whose interactable flag the stack switches.
/// </summary>
public class Widget : Behaviour, IWidget
{
    public WidgetName m_id;
    public bool m_isActive;
    public bool m_isPool;
    public Tweens? m_tween;
    [NotCopied] public CanvasGroup? m_canvasGroup;
    public WidgetEvent OnShow = new();
    public WidgetEvent OnHide = new();

    public WidgetName Id { get => m_id; set => m_id = value; }
    public bool IsActive { get => m_isActive; set => m_isActive = value; }
    public bool IsPoolOnLoad { get => m_isPool; set => m_isPool = value; }

    /// <summary>The show/hide tween settings, taken from the <see cref="WidgetTween"/> beside the widget.</summary>
    public Tweens? Tweens
    {
        get
        {
            if (m_tween is null)
            {
                WidgetTween? wt = GetComponent<WidgetTween>();
                if (wt is not null) m_tween = wt.TweenData;
            }
            return m_tween;
        }
        set => m_tween = value;
    }

    /// <summary>The canvas group on the widget's object (looked up once found).</summary>
    public CanvasGroup? CanvasGroup
    {
        get
        {
            if (!m_canvasGroup) m_canvasGroup = GetComponent<CanvasGroup>();
            if (m_canvasGroup is null) Log.Error("<color=red>Attach CanvasGroup with Widget GameObject:</color>");
            return m_canvasGroup;
        }
    }

    protected override void OnCreated()
    {
        WidgetTween? wt = GetComponent<WidgetTween>();
        if (wt is not null) m_tween = wt.TweenData;
    }

    /// <summary>Called by the stack before each show.</summary>
    public virtual void Init() { }

    /// <summary>Asked for by <see cref="WidgetManager.UpdateWidget"/>.</summary>
    public virtual void UpdateWidget() { }

    public virtual void DestroyWidget() => Destroy(GameObject);

    public void Show(bool IsPlayTween)
    {
        OnShow.Invoke();
        // A hide still running from an earlier pop or push would switch the widget off again when it ends.
        Chain.CancelAll(GameObject);
        GameObject.SetActive(true);
        Tweens? tweens = Tweens;
        if (IsPlayTween && tweens is not null) tweens.PerformOnShowTweens(GameObject);
        m_isActive = true;
        CanvasGroup? group = CanvasGroup;
        if (group is not null) group.Interactable = true;
    }

    /// <summary>
    /// Hides the widget: through its hide tweens when asked and it has any, otherwise at once (a widget
    /// with nothing to tween out would otherwise stay on screen, and clickable, after it was popped).
    /// </summary>
    public void Hide(bool IsPlayTween)
    {
        OnHide.Invoke();
        Tweens? tweens = Tweens;
        if (IsPlayTween && tweens is not null && tweens.HasAny)
        {
            Chain.CancelAll(GameObject);                     // the hide takes over from a show still running
            tweens.PerformOnHideTweens(GameObject, DeactivateWhenHidden);
        }
        else GameObject.SetActive(false);
        m_isActive = false;
    }

    // Chained tweens wait while their object is inactive, so the widget goes off only once its last
    // hide tween is done; otherwise a shorter one would freeze the others half-way.
    void DeactivateWhenHidden()
    {
        if (!IsAttached || GameObject.IsDestroyed || Chain.IsTweening(GameObject)) return;
        GameObject.SetActive(false);
    }
}
