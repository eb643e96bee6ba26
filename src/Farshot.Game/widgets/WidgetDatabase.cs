namespace Tarnwick.Widget;

/// <summary>The data asset listing every widget template, loaded by the name "WidgetDatabase".</summary>
public class WidgetDatabase
{
    public const string ResourceName = "WidgetDatabase";

    public List<WidgetData>? database;

    /// <summary>Called when the asset is loaded: an asset saved without a list gets an empty one.</summary>
    public void OnEnable() => database ??= new List<WidgetData>();

    public void Add(WidgetData data) => List.Add(data);
    public void Remove(WidgetData data) => List.Remove(data);
    public void RemoveAt(int index) => List.RemoveAt(index);
    public int COUNT => List.Count;
    public WidgetData GameUI(int index) => List[index];

    /// <summary>Sorts the entries by the name of their id, A to Z.</summary>
    public void SortAlphabeticallyAtoZ() =>
        List.Sort((a, b) => string.CompareOrdinal(a.Id.ToString(), b.Id.ToString()));

    public List<WidgetData> GetDatabase() => List;

    List<WidgetData> List => database ??= new List<WidgetData>();
}
