namespace Tarnwick.Widget;

/// <summary>One entry of the widget database: which template makes a widget, and whether it is pooled.</summary>
[Serializable]
public class WidgetData
{
    public WidgetName Id;
    /// <summary>Resource path of the widget's template.</summary>
    public string perfabPath = "";
    /// <summary>Widgets made from this template are kept for reuse when popped.</summary>
    public bool PoolOnLoad;
}
