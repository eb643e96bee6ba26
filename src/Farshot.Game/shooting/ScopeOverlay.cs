using System.Globalization;
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Options;

namespace Farshot.Game.Shooting;

/// <summary>
/// The scope view over the screen (the gameplay screen's ZoomFocusSign): keeps the reticle square and
/// centred whatever the window's shape, blacks out what lies outside the tube, and shows the wind and the
/// range to whatever the centre of the reticle rests on. Everything is UI geometry, so it stays sharp at
/// any size.
/// </summary>
public class ScopeOverlay : Behaviour
{
    public RectTransform? Square;
    public RectTransform? Left;
    public RectTransform? Right;
    public RectTransform? Top;
    public RectTransform? Bottom;
    public Text? RangeText;
    public Text? WindText;
    /// <summary>Dark plates behind the readouts, shown and hidden with them.</summary>
    public GameObject? RangePlate, WindPlate;
    public Transform? WindArrow;
    /// <summary>The view camera; the main camera when unset.</summary>
    public Camera? ViewCamera;
    /// <summary>The reticle's hairs, posts and marks, inked in the colour of the scope in use.</summary>
    public List<Image> Reticle = new();
    /// <summary>Mil dots (part of the reticle), shown only in the scopes that have them.</summary>
    public List<GameObject> MilDots = new();
    public GameObject? CentreDot;
    /// <summary>Per scope, entry n − 1 for scope n: its ink, whether it has mil dots and a centre dot.</summary>
    public Color[] Inks = [];
    public bool[] HasMilDots = [];
    public bool[] HasCentreDot = [];

    /// <summary>The scope whose reticle is drawn (1..5), as the game state holds it when the overlay comes up.</summary>
    public int ShownScope { get; private set; }

    /// <summary>The measured range (units, negative when nothing is in reach) and the wind shown, for the HUD and tests.</summary>
    public float Range { get; private set; } = -1f;
    public Vector3 Wind { get; private set; }

    [NotCopied] RaycastHit[]? hits;
    [NotCopied] int shownRange = int.MinValue;
    [NotCopied] int shownWind = int.MinValue;

    // Every range the view can reach gets its text when the overlay is made, not the first time the
    // reticle rests at that distance, so sweeping the scope over the scene allocates nothing.
    protected override void OnCreated() => PrepareRangeLabels();

    protected override void OnEnabled() => ApplyScope(GameManager.Instance?.SelectedScope ?? 1);

    void ApplyScope(int scope)
    {
        int i = scope - 1;
        if (i < 0 || i >= Inks.Length) return;
        ShownScope = scope;
        foreach (Image img in Reticle)
            if (img is not null) img.Color = Inks[i];
        bool dots = i < HasMilDots.Length && HasMilDots[i];
        foreach (GameObject d in MilDots)
            if (d is not null && d.ActiveSelf != dots) d.SetActive(dots);
        bool centre = i < HasCentreDot.Length && HasCentreDot[i];
        if (CentreDot is not null && CentreDot.ActiveSelf != centre) CentreDot.SetActive(centre);
    }

    protected override void OnFrame()
    {
        Layout();
        Camera? cam = ViewCamera is not null ? ViewCamera : Camera.Main;
        // While a bullet cam holds the screen no view of the rifle's is on: the readout over the ride
        // keeps the rifle's last reading instead of going blank.
        if (cam is not null) Range = MeasureRange(cam);
        Wind = AS_SniperKit.Environment is { } env ? env.WindSpeed : Vector3.Zero;
        UpdateReadout(cam);
    }

    void Layout()
    {
        if (GetComponent<RectTransform>() is not { } self) return;
        Vector2 size = self.Size;
        float side = MathF.Max(1f, MathF.Min(size.X, size.Y));
        float half = side * 0.5f;
        if (Square is not null) Square.SizeDelta = new Vector2(side, side);
        // Each blackout overlaps the tube's black corners by a unit so no seam shows.
        if (Left is not null) Left.OffsetMax = new Vector2(-half + 1f, 0f);
        if (Right is not null) Right.OffsetMin = new Vector2(half - 1f, 0f);
        if (Top is not null) Top.OffsetMin = new Vector2(0f, half - 1f);
        if (Bottom is not null) Bottom.OffsetMax = new Vector2(0f, -half + 1f);
    }

    float MeasureRange(Camera cam)
    {
        Vector3 origin = cam.Transform.Position, dir = cam.Transform.Forward;
        // The nearest hit settles it unless it is the shooter's own body, and a nearest-hit ray stops
        // looking at the first wall instead of collecting everything out to the far clip.
        if (!Physics.Raycast(origin, dir, out RaycastHit nearest, cam.FarClip, AS_Bullet.ignoreWalkThru, QueryTriggers.Ignore)) return -1f;
        if (nearest.Collider is { } first && !first.GameObject.CompareTag(Tags.Player)) return nearest.Distance;
        hits ??= new RaycastHit[32];
        int n = Physics.RaycastAll(origin, dir, hits, cam.FarClip, AS_Bullet.ignoreWalkThru, QueryTriggers.Ignore);
        float best = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            Collider? c = hits[i].Collider;
            if (c is null || c.GameObject.CompareTag(Tags.Player)) continue;
            if (hits[i].Distance < best) best = hits[i].Distance;
        }
        return float.IsPositiveInfinity(best) ? -1f : best;
    }

    void UpdateReadout(Camera? cam)
    {
        DesktopSettings settings = DesktopSettings.Current;
        Show(RangeText, RangePlate, settings.ShowRange);
        Show(WindText, WindPlate, settings.ShowWind);
        if (!settings.ShowWind && WindArrow is not null && WindArrow.GameObject.ActiveSelf) WindArrow.GameObject.SetActive(false);

        int r = Range < 0f ? -1 : (int)MathF.Round(Range);
        if (RangeText is not null && r != shownRange)
        {
            shownRange = r;
            RangeText.Value = RangeLabel(r);
        }

        float strength = Wind.Length();
        int tenths = (int)MathF.Round(strength * 10f);
        if (WindText is not null && tenths != shownWind)
        {
            shownWind = tenths;
            WindText.Value = WindLabel(tenths);
        }

        if (WindArrow is null || !settings.ShowWind) return;
        bool show = strength > 1e-3f && cam is not null;
        if (WindArrow.GameObject.ActiveSelf != show) WindArrow.GameObject.SetActive(show);
        if (!show) return;
        // Seen from above relative to the view: up on the screen is downrange, right is to the right.
        Vector3 fwd = cam!.Transform.Forward, right = cam.Transform.Right;
        Vector3 f = Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z) + new Vector3(0f, 0f, 1e-6f));
        Vector3 rt = Vector3.Normalize(new Vector3(right.X, 0f, right.Z) + new Vector3(1e-6f, 0f, 0f));
        float x = Vector3.Dot(Wind, rt), z = Vector3.Dot(Wind, f);
        float degrees = MathF.Atan2(z, x) * Mathx.Rad2Deg;
        WindArrow.LocalRotation = Rot.Euler(0f, 0f, degrees);
    }

    // The readouts change as the view sweeps: each text is built once and kept, not rebuilt every frame.
    // Ranges past the last entry (farther than any view reaches) are built when shown.
    static readonly string?[] rangeLabels = new string?[4096];
    static readonly string?[] windLabels = new string?[1024];

    static void PrepareRangeLabels()
    {
        if (rangeLabels[^1] is not null) return;
        for (int r = 0; r < rangeLabels.Length; r++) rangeLabels[r] ??= FormatRange(r);
    }

    static string RangeLabel(int r)
    {
        if (r < 0) return "RANGE ---";
        if (r >= rangeLabels.Length) return FormatRange(r);
        return rangeLabels[r] ??= FormatRange(r);
    }

    static string FormatRange(int r) => string.Create(CultureInfo.InvariantCulture, $"RANGE {r} m");

    static string WindLabel(int tenths)
    {
        if (tenths < 0 || tenths >= windLabels.Length) return FormatWind(tenths);
        return windLabels[tenths] ??= FormatWind(tenths);
    }

    static string FormatWind(int tenths) => "WIND " + (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);

    static void Show(Text? text, GameObject? plate, bool on)
    {
        if (text is not null && text.GameObject.ActiveSelf != on) text.GameObject.SetActive(on);
        if (plate is not null && plate.ActiveSelf != on) plate.SetActive(on);
    }
}
