using System.Globalization;
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>
/// The miss replay: when a round hits no enemy, a camera beside the line of fire shows for up to three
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
    [NotCopied] float startedAt, from, total;
    [NotCopied] int startFrame;
    [NotCopied] bool atSoldier;
    [NotCopied] readonly float[] along = new float[FlightRecord.Capacity + 1];
    [NotCopied] readonly RaycastHit[] hits = new RaycastHit[16];
    [NotCopied] string caption = "", figures = "", gapText = "";
    [NotCopied] readonly GuiStyle big = new() { Bold = true, Alignment = TextAlign.MiddleCenter, TextColor = Color.White };
    [NotCopied] readonly GuiStyle small = new() { Alignment = TextAlign.MiddleCenter, TextColor = Color.White };
    [NotCopied] Action<FlightRecord>? listener;

    protected override void OnCreated()
    {
        view = GetComponent<Camera>();
        if (view is not null) view.Enabled = false;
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
        if (flight.StruckEnemy || Replaying || !DesktopSettings.Current.ShowMisses || !InPlay()) return;
        if (ActionCam && ActionCam!.cameraTemp) return;
        Play(flight);
    }

    /// <summary>Starts the replay of <paramref name="flight"/> (a finished record that hit no enemy).</summary>
    public void Play(FlightRecord flight)
    {
        ArgumentNullException.ThrowIfNull(flight);
        Flight.CopyFrom(flight);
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
        PlaceCamera(focus, distance);

        // The round enters the picture a little before the stretch that matters.
        from = MathF.Max(0f, ArcAt(NearestIndex(focus)) - 2.5f * (reach + 2f));
        DrawParts(distance);
        WriteTexts(passed);

        Replaying = true;
        startedAt = Time.RealTime;
        startFrame = Time.FrameCount;
        if (view is not null) view.Enabled = true;
        ShowParts(true);
        KillCamTally.MissCam();
    }

    public void Stop()
    {
        Replaying = false;
        if (view is not null) view.Enabled = false;
        ShowParts(false);
    }

    protected override void OnFrame()
    {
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

    // Beside the line of fire, a little behind and above the point that tells the story, on whichever
    // side has the clearer view of it.
    void PlaceCamera(Vector3 focus, float distance)
    {
        Vector3 aim = Flight.Aim;
        Vector3 right = Vector3.Cross(Vec.Up, aim);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        Vector3 best = focus + right * distance;
        float bestFree = -1f;
        for (int side = 1; side >= -1; side -= 2)
        {
            Vector3 dir = Vector3.Normalize(right * side * 0.85f - aim * 0.35f + Vec.Up * 0.3f);
            float free = FreeDistance(focus, dir, distance);
            if (free > bestFree + 0.5f)
            {
                bestFree = free;
                best = focus + dir * MathF.Max(1.5f, free);
            }
        }
        Transform.Position = best;
        if ((focus - best).LengthSquared() > 1e-8f) Transform.LookAt(focus);
        if (view is not null) view.FieldOfView = FieldOfView;
    }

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
        float mark = MathF.Max(0.08f, distance * 0.012f);
        if (Impact is not null)
        {
            Impact.Position = Flight.End;
            Impact.LocalScale = new Vector3(mark * 2f, mark * 2f, mark * 2f);
        }
        if (Round is not null)
        {
            Round.Position = PointAt(from);
            Round.LocalScale = new Vector3(mark, mark, mark);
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

    /// <summary>A distance as the replay writes it: centimetres under a metre, else metres to a decimal.</summary>
    public static string Metres(float m) => m < 1f
        ? string.Create(CultureInfo.InvariantCulture, $"{m * 100f:0} cm")
        : string.Create(CultureInfo.InvariantCulture, $"{m:0.0} m");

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
        Gui.Label(new RectF(w - 230f * k, 14f * k, 220f * k, 24f * k), "REPLAY  -  ENTER TO SKIP", small);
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
