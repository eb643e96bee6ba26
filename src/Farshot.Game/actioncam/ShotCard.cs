using System.Globalization;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>
/// After a kill made through the scope, a card at the right edge of the screen for about two real
/// seconds: how far, how long the round flew, how much it dropped and drifted on the way (from the
/// flight itself), and whether it was a head or a body shot. A card for a shot ridden by the bullet cam
/// waits until the view is back.
/// </summary>
public class ShotCard : Behaviour
{
    public ShotWatch? Watch;
    /// <summary>While it hides the HUD, the card waits.</summary>
    public ActionViewHud? ActionView;
    /// <summary>How long a card stays up, in real seconds.</summary>
    public float Seconds = 2f;

    public static readonly Color Plate = new(0.03f, 0.04f, 0.05f, 0.8f);
    public static readonly Color Title = new(1f, 0.66f, 0.18f, 1f);

    /// <summary>The card's figures: metres, seconds, centimetres (drift to the right is positive).</summary>
    public readonly record struct Figures(float Distance, float TimeOfFlight, float DropCm, float DriftCm, bool Head);

    /// <summary>The card on screen, or null.</summary>
    public Figures? Shown => showing ? current : null;

    [NotCopied] Figures current, waiting;
    [NotCopied] bool showing, pending;
    [NotCopied] float shownAt;
    [NotCopied] readonly string[] lines = new string[5];
    [NotCopied] readonly GuiStyle titleStyle = new() { Bold = true, Alignment = TextAlign.MiddleLeft, TextColor = Title };
    [NotCopied] readonly GuiStyle lineStyle = new() { Alignment = TextAlign.MiddleLeft, TextColor = Color.White };
    [NotCopied] Action<FlightRecord>? listener;

    protected override void OnEnabled()
    {
        if (Watch is null) return;
        listener ??= OnFlight;
        Watch.FlightEnded += listener;
    }

    protected override void OnDisabled()
    {
        if (Watch is not null && listener is not null) Watch.FlightEnded -= listener;
    }

    void OnFlight(FlightRecord flight)
    {
        if (!flight.Killed || !flight.Scoped) return;
        waiting = new Figures(flight.Distance, flight.TimeOfFlight, flight.Drop * 100f, flight.Drift * 100f, flight.Head);
        pending = true;
    }

    protected override void OnFrame()
    {
        if (pending && !(ActionView && ActionView!.Hiding))
        {
            pending = false;
            current = waiting;
            showing = true;
            shownAt = Time.RealTime;
            Write(current);
            KillCamTally.ShotCard();
        }
        if (showing && Time.RealTime >= shownAt + Seconds) showing = false;
        if (showing && ActionView && ActionView!.Hiding) showing = false;
    }

    void Write(Figures f)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        lines[0] = f.Head ? "HEAD SHOT" : "BODY SHOT";
        lines[1] = string.Create(c, $"DISTANCE  {f.Distance:0} m");
        lines[2] = string.Create(c, $"FLIGHT  {f.TimeOfFlight:0.00} s");
        lines[3] = string.Create(c, $"DROP  {f.DropCm:0} cm");
        lines[4] = string.Create(c, $"DRIFT  {MathF.Abs(f.DriftCm):0} cm {(f.DriftCm >= 0f ? "right" : "left")}");
        if (MathF.Round(MathF.Abs(f.DriftCm)) == 0f) lines[4] = "DRIFT  0 cm";
    }

    protected override void OnGui()
    {
        if (!showing) return;
        RectF r = Place(Screen.Width, Screen.Height);
        float k = r.height / 170f;
        Gui.Box(r, Plate);
        Gui.Box(new RectF(r.x, r.y, 4f * k, r.height), Title);
        float x = r.x + 16f * k, w = r.width - 24f * k, row = 28f * k;
        titleStyle.FontSize = (int)MathF.Round(24f * k);
        lineStyle.FontSize = (int)MathF.Round(19f * k);
        Gui.Label(new RectF(x, r.y + 10f * k, w, row), lines[0], titleStyle);
        for (int i = 1; i < lines.Length; i++)
            Gui.Label(new RectF(x, r.y + 12f * k + row * i, w, row), lines[i], lineStyle);
    }

    /// <summary>The card's rectangle: at the right edge, above the fire button and below the top controls.</summary>
    public static RectF Place(float width, float height)
    {
        float k = MathF.Max(0.5f, height / 720f);
        float w = 230f * k, h = 170f * k, margin = 12f * k;
        return new RectF(width - w - margin, height * 0.28f, w, h);
    }
}
