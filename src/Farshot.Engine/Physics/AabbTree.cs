using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Farshot.Engine;

/// <summary>
/// Dynamic bounding-volume tree over collider boxes. Leaves hold slightly enlarged boxes so small
/// motions do not touch the tree; inserts pick the cheapest sibling by surface area and the tree is
/// kept balanced by rotations, so queries cost about log n plus what they touch.
/// </summary>
internal sealed class AabbTree
{
    // What a query walks, 32 bytes a node so twice as many fit a cache line; the rest lives in Links.
    [StructLayout(LayoutKind.Sequential)]
    internal struct Node
    {
        public Vector3 Min;
        public int Child1;
        public Vector3 Max;
        public int Child2;
        public readonly bool IsLeaf => Child1 < 0;
    }

    internal struct Links
    {
        public int Parent, Height;
        public Collider? Item;
    }

    internal Node[] nodes = new Node[256];
    internal Links[] links = new Links[256];
    int root = -1, freeList = -1, count;
    int[] stack = new int[256];
    float[] entries = new float[256];

    public int Root => root;
    public int Count => count;

    public AabbTree()
    {
        for (int i = 0; i < nodes.Length; i++) { links[i].Parent = i + 1 < nodes.Length ? i + 1 : -1; links[i].Height = -1; }
        freeList = 0;
    }

    int Allocate()
    {
        if (freeList < 0)
        {
            int old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            Array.Resize(ref links, old * 2);
            for (int i = old; i < nodes.Length; i++) { links[i].Parent = i + 1 < nodes.Length ? i + 1 : -1; links[i].Height = -1; }
            freeList = old;
        }
        int id = freeList;
        freeList = links[id].Parent;
        nodes[id] = new Node { Child1 = -1, Child2 = -1 };
        links[id] = new Links { Parent = -1, Height = 0 };
        count++;
        return id;
    }

    void Free(int id)
    {
        nodes[id] = new Node { Child1 = -1, Child2 = -1 };
        links[id] = new Links { Parent = freeList, Height = -1 };
        freeList = id;
        count--;
    }

    public int Insert(Collider item, Vector3 min, Vector3 max)
    {
        int leaf = Allocate();
        nodes[leaf].Min = min; nodes[leaf].Max = max; links[leaf].Item = item;
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Free(leaf);
    }

    /// <summary>Moves a leaf when its tight box left the stored one; returns true if the tree changed.</summary>
    public bool Move(int leaf, Vector3 min, Vector3 max, float margin)
    {
        ref Node n = ref nodes[leaf];
        if (n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z)
        {
            // still inside; shrink back only when the stored box has grown far too loose
            Vector3 slack = (n.Max - n.Min) - (max - min);
            if (slack.X < 4 * margin + 1e-3f && slack.Y < 4 * margin + 1e-3f && slack.Z < 4 * margin + 1e-3f) return false;
        }
        RemoveLeaf(leaf);
        Vector3 m = new(margin);
        nodes[leaf].Min = min - m; nodes[leaf].Max = max + m;
        InsertLeaf(leaf);
        return true;
    }

    static float Area(Vector3 min, Vector3 max)
    {
        Vector3 d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    void InsertLeaf(int leaf)
    {
        if (root < 0) { root = leaf; links[leaf].Parent = -1; return; }
        Vector3 lmin = nodes[leaf].Min, lmax = nodes[leaf].Max;
        int index = root;
        if (!nodes[index].IsLeaf)
        {
            // a child's own area and its area with the new leaf are what the next level starts from
            float area = Area(nodes[index].Min, nodes[index].Max);
            float combined = Area(Vector3.Min(nodes[index].Min, lmin), Vector3.Max(nodes[index].Max, lmax));
            while (true)
            {
                int c1 = nodes[index].Child1, c2 = nodes[index].Child2;
                float cost = 2f * combined;
                float inherit = 2f * (combined - area);
                float with1 = Area(Vector3.Min(nodes[c1].Min, lmin), Vector3.Max(nodes[c1].Max, lmax));
                float with2 = Area(Vector3.Min(nodes[c2].Min, lmin), Vector3.Max(nodes[c2].Max, lmax));
                bool leaf1 = nodes[c1].IsLeaf, leaf2 = nodes[c2].IsLeaf;
                float own1 = leaf1 ? 0f : Area(nodes[c1].Min, nodes[c1].Max);
                float own2 = leaf2 ? 0f : Area(nodes[c2].Min, nodes[c2].Max);
                float cost1 = (leaf1 ? with1 : with1 - own1) + inherit;
                float cost2 = (leaf2 ? with2 : with2 - own2) + inherit;
                if (cost < cost1 && cost < cost2) break;
                bool first = cost1 < cost2;
                index = first ? c1 : c2;
                if (first ? leaf1 : leaf2) break;
                area = first ? own1 : own2;
                combined = first ? with1 : with2;
            }
        }
        int sibling = index;
        int oldParent = links[sibling].Parent;
        int newParent = Allocate();
        links[newParent].Parent = oldParent;
        nodes[newParent].Min = Vector3.Min(lmin, nodes[sibling].Min);
        nodes[newParent].Max = Vector3.Max(lmax, nodes[sibling].Max);
        links[newParent].Height = links[sibling].Height + 1;
        nodes[newParent].Child1 = sibling;
        nodes[newParent].Child2 = leaf;
        links[sibling].Parent = newParent;
        links[leaf].Parent = newParent;
        if (oldParent >= 0)
        {
            if (nodes[oldParent].Child1 == sibling) nodes[oldParent].Child1 = newParent;
            else nodes[oldParent].Child2 = newParent;
        }
        else root = newParent;
        Refit(links[leaf].Parent);
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == root) { root = -1; return; }
        int parent = links[leaf].Parent;
        int grand = links[parent].Parent;
        int sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grand >= 0)
        {
            if (nodes[grand].Child1 == parent) nodes[grand].Child1 = sibling;
            else nodes[grand].Child2 = sibling;
            links[sibling].Parent = grand;
            Free(parent);
            Refit(grand);
        }
        else
        {
            root = sibling;
            links[sibling].Parent = -1;
            Free(parent);
        }
    }

    void Refit(int index)
    {
        Node[] ns = nodes;
        Links[] ls = links;
        while (index >= 0)
        {
            // the balance check of every node on the way up, read in place: a rotation is rare
            ref Node a = ref ns[index];
            if (!a.IsLeaf && ls[index].Height >= 2)
            {
                int b = a.Child1, c = a.Child2;
                int balance = ls[c].Height - ls[b].Height;
                if (balance > 1) index = Rotate(index, c, b, true);
                else if (balance < -1) index = Rotate(index, b, c, false);
            }
            ref Node n = ref ns[index];
            ref Node n1 = ref ns[n.Child1];
            ref Node n2 = ref ns[n.Child2];
            ref Links l = ref ls[index];
            l.Height = 1 + Math.Max(ls[n.Child1].Height, ls[n.Child2].Height);
            n.Min = Vector3.Min(n1.Min, n2.Min);
            n.Max = Vector3.Max(n1.Max, n2.Max);
            index = l.Parent;
        }
    }

    // Lifts child 'up' of 'a' above it; 'other' stays under 'a'.
    int Rotate(int a, int up, int other, bool upIsChild2)
    {
        int f = nodes[up].Child1, g = nodes[up].Child2;
        nodes[up].Child1 = a;
        links[up].Parent = links[a].Parent;
        links[a].Parent = up;
        int p = links[up].Parent;
        if (p >= 0)
        {
            if (nodes[p].Child1 == a) nodes[p].Child1 = up;
            else nodes[p].Child2 = up;
        }
        else root = up;
        int keep, move;
        if (links[f].Height > links[g].Height) { keep = f; move = g; }
        else { keep = g; move = f; }
        nodes[up].Child2 = keep;
        if (upIsChild2) nodes[a].Child2 = move; else nodes[a].Child1 = move;
        links[move].Parent = a;
        int ac1 = nodes[a].Child1, ac2 = nodes[a].Child2;
        nodes[a].Min = Vector3.Min(nodes[ac1].Min, nodes[ac2].Min);
        nodes[a].Max = Vector3.Max(nodes[ac1].Max, nodes[ac2].Max);
        links[a].Height = 1 + Math.Max(links[ac1].Height, links[ac2].Height);
        nodes[up].Min = Vector3.Min(nodes[a].Min, nodes[keep].Min);
        nodes[up].Max = Vector3.Max(nodes[a].Max, nodes[keep].Max);
        links[up].Height = 1 + Math.Max(links[a].Height, links[keep].Height);
        _ = other;
        return up;
    }

    int[] Stack(int depth)
    {
        if (depth >= stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
            Array.Resize(ref entries, stack.Length);
        }
        return stack;
    }

    /// <summary>
    /// Visits every leaf whose box the ray segment [0, maxT] crosses, nearer subtrees first; the visitor
    /// may shorten maxT, which prunes everything beyond (a nearest-hit query stops early).
    /// </summary>
    public void Raycast<T>(Vector3 origin, Vector3 dir, float maxT, float inflate, ref T visitor) where T : struct, ITreeRayVisitor
    {
        if (root < 0) return;
        Vector3 inv = Geometry.SafeInverse(dir);
        Vector3 grow = new(inflate);
        Vector3 oi = origin * inv;
        Node[] ns = nodes;
        if (!Enter(ns[root].Min - grow, ns[root].Max + grow, inv, oi, maxT, out _)) return;
        int[] st = stack;
        float[] ts = entries;
        int sp = 0;
        int id = root;
        // The nearer child is walked at once and the farther one waits on the stack: the order a push
        // and an immediate pop of the nearer would give (its entry is within maxT, just tested).
        while (true)
        {
            ref Node n = ref ns[id];
            if (n.IsLeaf) maxT = visitor.Visit(links[id].Item!, maxT);
            else
            {
                int c1 = n.Child1, c2 = n.Child2;
                bool h1 = Enter(ns[c1].Min - grow, ns[c1].Max + grow, inv, oi, maxT, out float t1);
                bool h2 = Enter(ns[c2].Min - grow, ns[c2].Max + grow, inv, oi, maxT, out float t2);
                if (h1 && h2)
                {
                    if (sp + 1 >= st.Length) { st = Stack(sp + 1); ts = entries; }
                    if (t1 <= t2) { st[sp] = c2; ts[sp] = t2; sp++; id = c1; }
                    else { st[sp] = c1; ts[sp] = t1; sp++; id = c2; }
                    continue;
                }
                if (h1) { id = c1; continue; }
                if (h2) { id = c2; continue; }
            }
            // the next waiting subtree that still starts within reach
            do
            {
                if (sp == 0) return;
                sp--;
            }
            while (ts[sp] > maxT);
            id = st[sp];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Enter(Vector3 min, Vector3 max, Vector3 inv, Vector3 oi, float maxT, out float tEnter)
    {
        Vector3 t1 = min * inv - oi, t2 = max * inv - oi;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float tExit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tEnter <= tExit;
    }

    /// <summary>Visits every leaf whose box overlaps [min, max].</summary>
    public void Query<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, ITreeOverlapVisitor
    {
        if (root < 0) return;
        // Min and Child1, Max and Child2 load as four lanes each; the child lanes compare against
        // infinities and never reject (an index read as a float is never beyond them, -1 is a NaN).
        Vector128<float> hi = Vector128.Create(max.X, max.Y, max.Z, float.PositiveInfinity);
        Vector128<float> lo = Vector128.Create(min.X, min.Y, min.Z, float.NegativeInfinity);
        Node[] ns = nodes;
        if (!Overlaps(ref ns[root], lo, hi)) return;
        int[] st = stack;
        int sp = 0;
        int id = root;
        // Depth first, Child1's subtree before Child2's: children are tested before they are entered,
        // Child1 is walked at once and Child2 waits on the stack when both overlap.
        while (true)
        {
            ref Node n = ref ns[id];
            if (n.IsLeaf) visitor.Visit(links[id].Item!);
            else
            {
                int c1 = n.Child1, c2 = n.Child2;
                bool in1 = Overlaps(ref ns[c1], lo, hi), in2 = Overlaps(ref ns[c2], lo, hi);
                if (in1)
                {
                    if (in2)
                    {
                        if (sp + 1 >= st.Length) st = Stack(sp + 1);
                        st[sp++] = c2;
                    }
                    id = c1;
                    continue;
                }
                if (in2) { id = c2; continue; }
            }
            if (sp == 0) return;
            id = st[--sp];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Overlaps(ref Node n, Vector128<float> lo, Vector128<float> hi)
    {
        ref float f = ref Unsafe.As<Node, float>(ref n);
        Vector128<float> nMin = Vector128.LoadUnsafe(ref f), nMax = Vector128.LoadUnsafe(ref f, 4);
        return (Vector128.GreaterThan(nMin, hi) | Vector128.LessThan(nMax, lo)) == Vector128<float>.Zero;
    }

    public int ComputeHeight() => root < 0 ? 0 : links[root].Height;
}
