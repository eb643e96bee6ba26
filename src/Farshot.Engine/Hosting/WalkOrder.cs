namespace Farshot.Engine;

/// <summary>The order a walk of the live objects meets things in: by object, then by component on it.</summary>
internal static class WalkOrder
{
    public static readonly IComparer<GameObject> Objects = Comparer<GameObject>.Create(static (a, b) => a.liveIndex.CompareTo(b.liveIndex));

    public static int Compare(Component a, Component b)
    {
        GameObject ga = a.GameObject, gb = b.GameObject;
        if (!ReferenceEquals(ga, gb)) return ga.liveIndex.CompareTo(gb.liveIndex);
        return ga.components.IndexOf(a).CompareTo(ga.components.IndexOf(b));
    }

    public sealed class Of<T> : IComparer<T> where T : class
    {
        public static readonly Of<T> Instance = new();

        public int Compare(T? x, T? y) => WalkOrder.Compare((Component)(object)x!, (Component)(object)y!);
    }
}
