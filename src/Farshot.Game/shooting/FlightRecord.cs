using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// One bullet's flight as it really went: the launch line, the path it flew (a point per physics step,
/// thinned evenly when long), where it ended, what it struck, and how close it came to the nearest
/// soldier on the way. The shot card and the miss replay read it; nothing is simulated again.
/// </summary>
public sealed class FlightRecord
{
    public const int Capacity = 256;

    readonly Vector3[] path = new Vector3[Capacity];
    int stride = 1, stepsSinceKept;

    public Vector3 Start { get; private set; }
    /// <summary>The launch direction (unit): the line the rifle sent the bullet along.</summary>
    public Vector3 Aim { get; private set; } = Vector3.UnitZ;
    public float StartTime { get; private set; }
    public int Count { get; private set; }
    public bool Ended { get; private set; }
    /// <summary>Where the flight ended: the impact point, or the last point flown.</summary>
    public Vector3 End { get; private set; }
    public float EndTime { get; private set; }
    /// <summary>A target's hit zone was struck (anything that is not plain scenery).</summary>
    public bool StruckEnemy { get; private set; }
    /// <summary>The strike killed a soldier; <see cref="Head"/> tells a head shot from a body shot.</summary>
    public bool Killed { get; private set; }
    public bool Head { get; private set; }
    /// <summary>The bullet stopped in something (scenery or a target) rather than running out of life.</summary>
    public bool Landed { get; private set; }
    /// <summary>The scope was up when the round was fired.</summary>
    public bool Scoped { get; set; }

    /// <summary>Nearest the path came to a living soldier's body line (infinity when there was none).</summary>
    public float ClosestApproach { get; private set; } = float.PositiveInfinity;
    public Vector3 ClosestOnPath { get; private set; }
    public Vector3 ClosestOnTarget { get; private set; }

    public Vector3 this[int i] => (uint)i < (uint)Count ? path[i] : throw new ArgumentOutOfRangeException(nameof(i));

    public float TimeOfFlight => EndTime - StartTime;
    public float Distance => Vector3.Distance(Start, End);
    /// <summary>How far the end lies below the launch line, in metres (negative: above it).</summary>
    public float Drop => Deviation(Start, Aim, End).drop;
    /// <summary>How far the end lies right of the launch line, in metres (negative: left of it).</summary>
    public float Drift => Deviation(Start, Aim, End).drift;

    /// <summary>Back to how a new record stands, before any flight (a reused bullet keeps its record).</summary>
    public void Clear()
    {
        Begin(Vector3.Zero, Vector3.UnitZ, 0f);
        Count = 0;
        ClosestOnPath = ClosestOnTarget = default;
    }

    public void Begin(Vector3 start, Vector3 aim, float time)
    {
        Start = End = start;
        Aim = aim.LengthSquared() > 1e-12f ? Vector3.Normalize(aim) : Vector3.UnitZ;
        StartTime = EndTime = time;
        Count = 0;
        stride = 1;
        stepsSinceKept = 0;
        Ended = StruckEnemy = Killed = Head = Landed = Scoped = false;
        ClosestApproach = float.PositiveInfinity;
        ClosestOnPath = ClosestOnTarget = start;
        path[Count++] = start;
    }

    /// <summary>The bullet is at <paramref name="position"/> after another physics step.</summary>
    public void Step(Vector3 position, float time)
    {
        // A bullet that has struck keeps moving until it is removed; its flight ended where it struck.
        if (Ended || Landed) return;
        End = position;
        EndTime = time;
        if (++stepsSinceKept < stride) return;
        stepsSinceKept = 0;
        if (Count == Capacity) Thin();
        path[Count++] = position;
    }

    /// <summary>Notes how near the stretch <paramref name="a"/>–<paramref name="b"/> passed a body line (feet to head).</summary>
    public void Approach(Vector3 a, Vector3 b, Vector3 feet, Vector3 head)
    {
        if (Ended || Landed) return;
        float d = ClosestPoints(a, b, feet, head, out Vector3 onPath, out Vector3 onBody);
        if (d >= ClosestApproach) return;
        ClosestApproach = d;
        ClosestOnPath = onPath;
        ClosestOnTarget = onBody;
    }

    /// <summary>A target was struck at <paramref name="point"/>; <paramref name="killed"/> when the strike brought a soldier down.</summary>
    public void Struck(Vector3 point, float time, bool head, bool killed)
    {
        if (Ended) return;
        if (!StruckEnemy)
        {
            Head = head;
            Killed = killed;
        }
        else if (killed && !Killed)
        {
            Killed = true;
            Head = head;
        }
        StruckEnemy = true;
        Stop(point, time);
    }

    /// <summary>The bullet stopped in scenery at <paramref name="point"/>.</summary>
    public void Hit(Vector3 point, float time)
    {
        if (Ended || StruckEnemy) return;
        Stop(point, time);
    }

    /// <summary>The flight is over (the bullet stops hitting or is removed); later reports are ignored.</summary>
    public void Finish()
    {
        if (Ended) return;
        Ended = true;
        if (Count == Capacity) Thin();
        if (path[Count - 1] != End) path[Count++] = End;
    }

    /// <summary>Copies another record, so a replay keeps the flight after its bullet is gone.</summary>
    public void CopyFrom(FlightRecord other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.path, path, other.Count);
        Count = other.Count;
        stride = other.stride;
        stepsSinceKept = other.stepsSinceKept;
        Start = other.Start; Aim = other.Aim; StartTime = other.StartTime;
        End = other.End; EndTime = other.EndTime; Ended = other.Ended;
        StruckEnemy = other.StruckEnemy; Killed = other.Killed; Head = other.Head; Landed = other.Landed; Scoped = other.Scoped;
        ClosestApproach = other.ClosestApproach; ClosestOnPath = other.ClosestOnPath; ClosestOnTarget = other.ClosestOnTarget;
    }

    void Stop(Vector3 point, float time)
    {
        if (Landed) return;
        Landed = true;
        End = point;
        EndTime = time;
    }

    // Keeps every other point, so a long flight still fits: the first and the newest stay.
    void Thin()
    {
        int n = 0;
        for (int i = 0; i < Count; i += 2) path[n++] = path[i];
        if ((Count & 1) == 0) path[n++] = path[Count - 1];
        Count = n;
        stride *= 2;
    }

    /// <summary>
    /// How far <paramref name="point"/> lies off the line from <paramref name="start"/> along
    /// <paramref name="aim"/>: <c>drop</c> below it (metres, negative above), <c>drift</c> to its right (negative left).
    /// </summary>
    public static (float drop, float drift) Deviation(Vector3 start, Vector3 aim, Vector3 point)
    {
        Vector3 d = aim.LengthSquared() > 1e-12f ? Vector3.Normalize(aim) : Vector3.UnitZ;
        Vector3 v = point - start;
        Vector3 off = v - d * Vector3.Dot(v, d);
        Vector3 right = Vector3.Cross(Vec.Up, d);
        // Straight up or down the line has no sideways: measure drift along world x then.
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(d, right);
        return (-Vector3.Dot(off, up), Vector3.Dot(off, right));
    }

    /// <summary>Distance between two segments, with the closest point on each.</summary>
    public static float ClosestPoints(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        Vector3 u = p1 - p0, v = q1 - q0, w = p0 - q0;
        float a = Vector3.Dot(u, u), b = Vector3.Dot(u, v), c = Vector3.Dot(v, v), d = Vector3.Dot(u, w), e = Vector3.Dot(v, w);
        float s, t;
        const float Tiny = 1e-9f;
        if (a <= Tiny && c <= Tiny) { s = t = 0f; }
        else if (a <= Tiny) { s = 0f; t = Math.Clamp(e / c, 0f, 1f); }
        else if (c <= Tiny) { t = 0f; s = Math.Clamp(-d / a, 0f, 1f); }
        else
        {
            float denom = a * c - b * b;
            s = denom > Tiny ? Math.Clamp((b * e - c * d) / denom, 0f, 1f) : 0f;
            t = (b * s + e) / c;
            if (t < 0f) { t = 0f; s = Math.Clamp(-d / a, 0f, 1f); }
            else if (t > 1f) { t = 1f; s = Math.Clamp((b - d) / a, 0f, 1f); }
        }
        onP = p0 + u * s;
        onQ = q0 + v * t;
        return Vector3.Distance(onP, onQ);
    }
}
