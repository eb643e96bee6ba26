using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>
/// A short streak of hot air behind a bullet: the last <see cref="Length"/> units of the path it really
/// flew, bright at the bullet and fading to nothing. Points are spread evenly along the path so the
/// fade runs smoothly whatever the speed (slow motion or not).
/// </summary>
public class BulletTrail : Behaviour
{
    public const int Points = 10;
    const int History = 32;

    public float Length = 2.5f;
    public float Width = 0.03f;
    /// <summary>How far behind the bullet's centre the streak starts (the back of the round).</summary>
    public float Tail;
    public Color Head = new(1f, 0.93f, 0.78f, 0.55f);
    /// <summary>Widens the streak with the round when a far camera draws it larger (see the bullet's close-up).</summary>
    [NotCopied] public float WidthScale = 1f;

    [NotCopied] LineRenderer? line;
    [NotCopied] Vector3[]? history;
    [NotCopied] int count, newest;

    protected override void OnFirstFrame()
    {
        history = new Vector3[History];
        Push(Transform.Position);
        var go = new GameObject("Trail", Transform);
        line = go.AddComponent<LineRenderer>();
        line.PositionCount = 0;
        line.StartWidth = Width;
        line.EndWidth = 0f;
        line.StartColor = Head;
        line.EndColor = Head.WithAlpha(0f);
    }

    protected override void OnPhysicsStep() => Push(Transform.Position);

    protected override void OnLateFrame()
    {
        if (line is null || history is null) return;
        line.StartWidth = Width * WidthScale;
        // The bullet may have been slowed or stopped since its last step: the head is where it is now.
        Vector3 head = Transform.Position - Transform.Forward * Tail;
        float total = 0f;
        Vector3 prev = head;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = history[(newest - i + History) % History];
            total += Vector3.Distance(prev, p);
            prev = p;
        }
        float length = MathF.Min(Length, total);
        if (length < 1e-3f)
        {
            line.PositionCount = 0;
            return;
        }
        line.PositionCount = Points;
        line.SetPosition(0, head);
        // Walk back along the flown path, dropping a point every length / (Points - 1).
        float step = length / (Points - 1), walked = 0f, next = step;
        int k = 1, seg = 0;
        Vector3 a = head, b = history[newest];
        float segLen = Vector3.Distance(a, b);
        while (k < Points)
        {
            if (walked + segLen >= next || seg >= count - 1)
            {
                float t = segLen > 1e-6f ? Math.Clamp((next - walked) / segLen, 0f, 1f) : 1f;
                line.SetPosition(k++, Vector3.Lerp(a, b, t));
                next += step;
                continue;
            }
            walked += segLen;
            seg++;
            a = b;
            b = history[(newest - seg + History) % History];
            segLen = Vector3.Distance(a, b);
        }
    }

    void Push(Vector3 p)
    {
        newest = (newest + 1) % History;
        history![newest] = p;
        if (count < History) count++;
    }
}
