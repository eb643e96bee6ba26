using System.Globalization;
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>
/// The miss replay: a moment after a round hits no enemy, a camera beside the line of fire shows for up to three
/// real seconds the line the rifle was aimed along, the path the round really flew, where it landed and
/// how far it passed from the nearest soldier, with the drop and drift that took it there. It draws the
/// recorded flight and nothing else: its camera only paints over the player's view, which goes on under
/// it, so the game plays on exactly as without it.
/// </summary>
public class MissCam : Behaviour
{
    public ShotWatch? Watch;
    /// <summary>A ride of the bullet cam has the view first; the replay gives way to it.</summary>
    public AS_ActionCamera? ActionCam;
    /// <summary>The longest a replay lasts, in real seconds.</summary>
    public float Seconds = 3f;
    /// <summary>Of that, the time the replayed round takes along its path.</summary>
    public float FlySeconds = 1.8f;
    public float FieldOfView = 40f;
    /// <summary>Real seconds between the landing and the replay: first the player sees the puff through their own scope.</summary>
    public float Delay = 1f;
    /// <summary>A miss closer than this (metres) is framed where it passed the soldier, a wider one where it landed.</summary>
    public float NearMiss = 8f;

    public LineRenderer? AimLine, PathLine, GapLine;
    public Transform? Round, Impact;

    public static readonly Color AimColor = new(0.55f, 0.85f, 1f, 0.9f);
    public static readonly Color PathColor = new(1f, 0.62f, 0.2f, 1f);
    public static readonly Color GapColor = new(1f, 0.25f, 0.2f, 1f);

    public bool Replaying { get; private set; }
    /// <summary>The flight being replayed (a copy, kept after its bullet is gone).</summary>
    public FlightRecord Flight { get; } = new();
    /// <summary>How far the replayed round passed from the nearest soldier, metres (infinity: no soldier stood).</summary>
    public float MissedBy => Flight.ClosestApproach;
    /// <summary>The drop and drift (metres) where the round passed the soldier, or where it ended without one.</summary>
    public (float drop, float drift) Deviation { get; private set; }

    [NotCopied] Camera? view;
    [NotCopied] Light? lamp;
    [NotCopied] float startedAt, from, total;
    [NotCopied] int startFrame;
    [NotCopied] bool atSoldier, pending;
    [NotCopied] float pendingAt;
    [NotCopied] readonly float[] along = new float[FlightRecord.Capacity + 1];
    [NotCopied] readonly RaycastHit[] hits = new RaycastHit[16];
    [NotCopied] readonly Collider[] nearby = new Collider[16];
    [NotCopied] string caption = "", figures = "", gapText = "";
    [NotCopied] readonly GuiStyle big = new() { Bold = true, Alignment = TextAlign.MiddleCenter, TextColor = Color.White };
    [NotCopied] readonly GuiStyle small = new() { Alignment = TextAlign.MiddleCenter, TextColor = Color.White };
    [NotCopied] Action<FlightRecord>? listener;

    protected override void OnCreated()
    {
        view = GetComponent<Camera>();
        if (view is not null) view.Enabled = false;
        lamp = GetComponent<Light>();
        if (lamp is not null) lamp.Enabled = false;
        ShowParts(false);
    }

    protected override void OnEnabled()
    {
        if (Watch is null) return;
        listener ??= OnFlight;
        Watch.FlightEnded += listener;
    }

    protected override void OnDisabled()
    {
        if (Watch is not null && listener is not null) Watch.FlightEnded -= listener;
        if (Replaying) Stop();
    }

    void OnFlight(FlightRecord flight)
    {
        if (flight.StruckEnemy || Replaying || pending || !DesktopSettings.Current.ShowMisses || !InPlay()) return;
        if (ActionCam && ActionCam!.cameraTemp) return;
        Flight.CopyFrom(flight);
        pending = true;
        pendingAt = Time.RealTime + Delay;
    }

    /// <summary>Starts the replay of <paramref name="flight"/> (a finished record that hit no enemy).</summary>
    public void Play(FlightRecord flight)
    {
        ArgumentNullException.ThrowIfNull(flight);
        pending = false;
        if (flight != Flight) Flight.CopyFrom(flight);
        int n = Flight.Count;
        total = 0f;
        along[0] = 0f;
        for (int i = 1; i < n; i++) along[i] = total += Vector3.Distance(Flight[i - 1], Flight[i]);

        bool passed = float.IsFinite(Flight.ClosestApproach);
        // A near miss is told where it passed the soldier; a wild one where it landed.
        atSoldier = passed && Flight.ClosestApproach <= NearMiss;
        Vector3 focus = atSoldier ? (Flight.ClosestOnPath + Flight.ClosestOnTarget) * 0.5f : Flight.End;
        Deviation = FlightRecord.Deviation(Flight.Start, Flight.Aim, atSoldier ? Flight.ClosestOnPath : Flight.End);
        float reach = 3f;
        if (atSoldier) reach = MathF.Max(reach, Flight.ClosestApproach * 0.5f + 1.5f);
        float toEnd = Vector3.Distance(focus, Flight.End);
        if (toEnd < 15f) reach = MathF.Max(reach, toEnd + 1f);
        float distance = Math.Clamp((reach + 2f) / MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad), 6f, 40f);
        // The round enters the picture a little before the stretch that matters.
        from = MathF.Max(0f, ArcAt(NearestIndex(focus)) - 2.5f * (reach + 2f));
        PlaceCamera(focus, distance);
        DrawParts(Vector3.Distance(Transform.Position, focus));
        WriteTexts(passed);

        Replaying = true;
        startedAt = Time.RealTime;
        startFrame = Time.FrameCount;
        if (view is not null) view.Enabled = true;
        if (lamp is not null)
        {
            lamp.Range = Vector3.Distance(Transform.Position, focus) * 2f + 5f;
            lamp.Enabled = true;
        }
        ShowParts(true);
        KillCamTally.MissCam();
    }

    public void Stop()
    {
        Replaying = pending = false;
        if (view is not null) view.Enabled = false;
        if (lamp is not null) lamp.Enabled = false;
        ShowParts(false);
    }

    // The bullet cam hands every camera back as it found it: one that took over while a replay was
    // showing gives the replay's camera back switched on after the replay ended, and its picture would
    // stay under the scope until the next miss. The replay's camera is on only while it plays.
    protected override void OnLateFrame()
    {
        if (!Replaying && view is { Enabled: true }) view.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (pending && Time.RealTime >= pendingAt)
        {
            pending = false;
            if (InPlay() && !(ActionCam && ActionCam!.cameraTemp)) Play(Flight);
        }
        if (!Replaying) return;
        bool over = Time.RealTime >= startedAt + Seconds || !InPlay() || (ActionCam && ActionCam!.cameraTemp)
            || (Time.FrameCount != startFrame && AS_ActionCamera.SkipPressed());
        if (over)
        {
            Stop();
            return;
        }
        float u = Math.Clamp((Time.RealTime - startedAt) / MathF.Max(0.01f, FlySeconds), 0f, 1f);
        // Slowing into the end, so the eye catches the round where it passes and lands.
        float eased = 1f - (1f - u) * (1f - u);
        if (Round is not null) Round.Position = PointAt(from + (total - from) * eased);
    }

    static bool InPlay() => !GameManager.Instance || GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY;

    // Where the replay may look from: beside the line of fire (either side), from a little to well
    // behind the point that tells the story, low or high above it. Earlier ones win a tie: low, with
    // the horizon in the picture.
    static readonly (float side, float back, float lift)[] Views =
    [
        (1f, 0.35f, 0.12f), (-1f, 0.35f, 0.12f), (1f, 0.35f, 0.3f), (-1f, 0.35f, 0.3f), (1f, 0.9f, 0.35f), (-1f, 0.9f, 0.35f),
        (1f, 1.6f, 0.45f), (-1f, 1.6f, 0.45f), (1f, 0.5f, 0.9f), (-1f, 0.5f, 0.9f),
        (0.35f, 1.8f, 0.6f), (-0.35f, 1.8f, 0.6f),
    ];

    const int PathSamples = 6;
    /// <summary>How far the eye backs off the point the round struck, towards the shooter, before it looks for a place.</summary>
    const float StandOff = 0.6f;

    /// <summary>
    /// Of the places in <see cref="Views"/>, the one outside every wall that sees the most of the replayed
    /// path and of the point that tells the story, with open space in front of it, as far out as it may go.
    /// A round that struck a wall is seen from the side it came in on, never from inside or behind the wall.
    /// </summary>
    void PlaceCamera(Vector3 focus, float distance)
    {
        Vector3 incoming = Incoming();
        Vector3 right = Vector3.Cross(Vec.Up, incoming);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        // rays started on the struck surface would not see it: start from the open side
        Vector3 origin = focus - incoming * StandOff;
        Vector3 best = origin + Vector3.Normalize(right - incoming + Vec.Up) * 1.5f;
        float bestScore = float.NegativeInfinity;
        foreach (var (side, back, lift) in Views)
        {
            Vector3 dir = Vector3.Normalize(right * side * 0.85f - incoming * back + Vec.Up * lift);
            float reach = MathF.Max(1.5f, FreeDistance(origin, dir, distance));
            Vector3 eye = origin + dir * reach;
            if (Inside(eye)) continue;
            float score = ViewScore(eye, focus) + reach / distance;
            if (score > bestScore + 1e-3f)
            {
                bestScore = score;
                best = eye;
            }
        }
        Transform.Position = best;
        if ((focus - best).LengthSquared() > 1e-8f) Transform.LookAt(focus);
        if (view is not null) view.FieldOfView = FieldOfView;
    }

    /// <summary>The round's direction of travel where the story is told (the last stretch, for a round that landed).</summary>
    Vector3 Incoming()
    {
        Vector3 d = atSoldier || Flight.Count < 2 ? Flight.Aim : Flight[Flight.Count - 1] - Flight[Flight.Count - 2];
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>
    /// What a camera at <paramref name="eye"/> looking at <paramref name="focus"/> would show: 4 for seeing
    /// the focus, up to 4 more for the share of the replayed path in sight, less up to 3 for geometry that
    /// fills the picture close in front of it (a wall seen edge-on).
    /// </summary>
    float ViewScore(Vector3 eye, Vector3 focus)
    {
        float score = Sees(eye, focus, StandOff) ? 4f : 0f;
        int seen = 0;
        for (int i = 0; i < PathSamples; i++)
            if (Sees(eye, PointAt(from + (total - from) * i / (PathSamples - 1f)), StandOff)) seen++;
        score += 4f * seen / PathSamples;
        Vector3 look = focus - eye;
        float range = look.Length();
        if (range < 1e-4f) return score;
        look /= range;
        Vector3 sideways = Vector3.Cross(Vec.Up, look);
        sideways = sideways.LengthSquared() > 1e-8f ? Vector3.Normalize(sideways) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(look, sideways);
        float spread = MathF.Tan(FieldOfView * 0.35f * Mathx.Deg2Rad);
        int blocked = 0;
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
            {
                Vector3 ray = Vector3.Normalize(look + sideways * (x * spread * 1.6f) + up * (y * spread));
                if (FreeDistance(eye, ray, range * 0.5f) < range * 0.5f - 0.01f) blocked++;
            }
        return score - 3f * blocked / 9f;
    }

    /// <summary>True when nothing stands between <paramref name="eye"/> and <paramref name="point"/> but the last <paramref name="slack"/> metres.</summary>
    bool Sees(Vector3 eye, Vector3 point, float slack)
    {
        Vector3 d = point - eye;
        float length = d.Length() - slack;
        if (length <= 0.01f) return true;
        return FreeDistance(eye, d / (length + slack), length) >= length - 0.01f;
    }

    /// <summary>True when <paramref name="eye"/> is in, or right against, scenery.</summary>
    bool Inside(Vector3 eye)
    {
        int n = Physics.OverlapSphere(eye, 0.3f, nearby, AS_Bullet.ignoreWalkThru, QueryTriggers.Ignore);
        for (int i = 0; i < n; i++)
        {
            Collider c = nearby[i];
            if (c.GetComponent<AS_BulletHiter>() is null && !c.GameObject.CompareTag(Tags.Player)) return true;
        }
        return false;
    }

    /// <summary>How far from <paramref name="from"/> along <paramref name="dir"/> the way is clear of scenery (less half a metre), up to <paramref name="distance"/>.</summary>
    float FreeDistance(Vector3 from, Vector3 dir, float distance)
    {
        int n = Physics.RaycastAll(from, dir, hits, distance, AS_Bullet.ignoreWalkThru, QueryTriggers.Ignore);
        float free = distance;
        for (int i = 0; i < n; i++)
        {
            Collider? c = hits[i].Collider;
            if (c is null || c.GetComponent<AS_BulletHiter>() is not null || c.GameObject.CompareTag(Tags.Player)) continue;
            free = MathF.Min(free, hits[i].Distance - 0.5f);
        }
        return free;
    }

    void DrawParts(float distance)
    {
        float w = MathF.Max(0.03f, distance * 0.006f);
        if (PathLine is not null)
        {
            PathLine.PositionCount = Flight.Count;
            for (int i = 0; i < Flight.Count; i++) PathLine.SetPosition(i, Flight[i]);
            PathLine.StartWidth = PathLine.EndWidth = w;
            PathLine.Color = PathColor;
        }
        if (AimLine is not null)
        {
            float reach = MathF.Max(1f, Vector3.Dot(Flight.End - Flight.Start, Flight.Aim) * 1.1f);
            AimLine.PositionCount = 2;
            AimLine.SetPosition(0, Flight.Start);
            AimLine.SetPosition(1, Flight.Start + Flight.Aim * reach);
            AimLine.StartWidth = AimLine.EndWidth = w * 0.7f;
            AimLine.Color = AimColor;
        }
        if (GapLine is not null)
        {
            bool passed = float.IsFinite(Flight.ClosestApproach);
            GapLine.PositionCount = passed ? 2 : 0;
            if (passed)
            {
                GapLine.SetPosition(0, Flight.ClosestOnPath);
                GapLine.SetPosition(1, Flight.ClosestOnTarget);
            }
            GapLine.StartWidth = GapLine.EndWidth = w;
            GapLine.Color = GapColor;
        }
        float mark = MathF.Max(0.1f, distance * 0.014f);
        if (Impact is not null)
        {
            Impact.Position = Flight.End;
            Impact.LocalScale = new Vector3(mark * 3f, mark * 3f, mark * 3f);
        }
        if (Round is not null)
        {
            Round.Position = PointAt(from);
            Round.LocalScale = new Vector3(mark * 1.6f, mark * 1.6f, mark * 1.6f);
        }
    }

    void WriteTexts(bool passed)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        caption = !passed ? "MISS" : "MISSED BY " + Metres(Flight.ClosestApproach);
        if (!Flight.Landed) caption += " - OUT OF RANGE";
        (float drop, float drift) = Deviation;
        float driftCm = MathF.Round(MathF.Abs(drift) * 100f);
        string side = driftCm == 0f ? "" : drift > 0f ? " right" : " left";
        figures = string.Create(c, $"drop {drop * 100f:0} cm   drift {driftCm:0} cm{side}   flight {Flight.TimeOfFlight:0.00} s");
        gapText = atSoldier ? Metres(Flight.ClosestApproach) : "";
    }

    /// <summary>
    /// A distance as the replay writes it: whole centimetres under a metre, else metres to a decimal. The
    /// gap is measured to the soldier's centre line, which a round between his legs crosses, and a miss
    /// is never "0 cm": it reads at least 1 cm.
    /// </summary>
    public static string Metres(float m)
    {
        float cm = MathF.Round(m * 100f);
        return cm < 100f
            ? string.Create(CultureInfo.InvariantCulture, $"{MathF.Max(cm, 1f):0} cm")
            : string.Create(CultureInfo.InvariantCulture, $"{m:0.0} m");
    }

    protected override void OnGui()
    {
        if (!Replaying || view is null) return;
        float k = MathF.Max(0.5f, Screen.Height / 720f);
        float h = Screen.Height, w = Screen.Width;
        if (gapText.Length > 0)
        {
            Vector3 mid = (Flight.ClosestOnPath + Flight.ClosestOnTarget) * 0.5f;
            Vector3 p = view.WorldToScreenPoint(mid);
            if (p.Z > 0f)
            {
                var box = new RectF(0f, 0f, 120f * k, 36f * k);
                float x = Math.Clamp(p.X + 24f * k, 8f, w - box.width - 8f), y = Math.Clamp(h - p.Y - 70f * k, 8f, h - box.height - 8f);
                box = new RectF(x, y, box.width, box.height);
                Gui.Box(box, new Color(0.03f, 0.04f, 0.05f, 0.75f));
                small.FontSize = (int)MathF.Round(20f * k);
                small.TextColor = GapColor;
                Gui.Label(box, gapText, small);
                small.TextColor = Color.White;
            }
        }
        var plate = new RectF(w * 0.5f - 300f * k, h - 110f * k, 600f * k, 86f * k);
        Gui.Box(plate, new Color(0.03f, 0.04f, 0.05f, 0.78f));
        big.FontSize = (int)MathF.Round(28f * k);
        Gui.Label(new RectF(plate.x, plate.y + 6f * k, plate.width, 36f * k), caption, big);
        small.FontSize = (int)MathF.Round(19f * k);
        Gui.Label(new RectF(plate.x, plate.y + 44f * k, plate.width, 32f * k), figures, small);
        small.FontSize = (int)MathF.Round(15f * k);
        // on its own plate: over a snowy sky white text alone does not read
        var skip = new RectF(w - 236f * k, 10f * k, 226f * k, 32f * k);
        Gui.Box(skip, new Color(0.03f, 0.04f, 0.05f, 0.7f));
        Gui.Label(skip, "REPLAY  -  ENTER TO SKIP", small);
    }

    void ShowParts(bool on)
    {
        if (AimLine) AimLine!.GameObject.SetActive(on);
        if (PathLine) PathLine!.GameObject.SetActive(on);
        if (GapLine) GapLine!.GameObject.SetActive(on);
        if (Round) Round!.GameObject.SetActive(on);
        if (Impact) Impact!.GameObject.SetActive(on);
    }

    int NearestIndex(Vector3 p)
    {
        int best = 0;
        float d = float.PositiveInfinity;
        for (int i = 0; i < Flight.Count; i++)
        {
            float di = Vector3.DistanceSquared(Flight[i], p);
            if (di < d) { d = di; best = i; }
        }
        return best;
    }

    float ArcAt(int index) => along[Math.Clamp(index, 0, Math.Max(0, Flight.Count - 1))];

    Vector3 PointAt(float s)
    {
        int n = Flight.Count;
        if (n == 0) return Transform.Position;
        if (s <= 0f || n == 1) return Flight[0];
        for (int i = 1; i < n; i++)
        {
            if (along[i] < s) continue;
            float seg = along[i] - along[i - 1];
            float t = seg > 1e-6f ? (s - along[i - 1]) / seg : 1f;
            return Vector3.Lerp(Flight[i - 1], Flight[i], t);
        }
        return Flight[n - 1];
    }
}
