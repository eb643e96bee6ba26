using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// The mark at the reticle that tells the player a round struck home: white strokes for a hit, amber
/// with a ring for a head shot, big red strokes for a kill, each with its own sound. Hits of one frame
/// (a round through a head and the body behind it) make one mark, the strongest. It fades on real
/// time, so bullet time does not hold it up; while the HUD is faded out for the bullet camera it
/// waits, and comes up in full when the view returns to the scope.
/// </summary>
public class HitMarker : Behaviour
{
    public Image? Cross;
    /// <summary>Shown around the strokes for a head shot.</summary>
    public Image? Ring;
    public AudioSource? audiosource;
    public AudioClip? HitSound, HeadSound, KillSound;
    public Color HitColor = new(1f, 1f, 1f, 1f);
    public Color HeadColor = new(1f, 0.72f, 0.2f, 1f);
    public Color KillColor = new(0.95f, 0.16f, 0.12f, 1f);
    /// <summary>Side of the strokes' box for a hit and for a kill, in the canvas's reference pixels.</summary>
    public float HitSize = 56f, KillSize = 84f;
    /// <summary>Seconds the mark stays, for a hit and for a kill.</summary>
    public float Duration = 0.4f, KillDuration = 0.8f;

    [NotCopied] bool pending, pendingHead, pendingKill;
    [NotCopied] float shownAt, showFor, size;
    [NotCopied] Color colour;
    [NotCopied] RectTransform? crossRect, ringRect;
    [NotCopied] CanvasGroup? group;

    /// <summary>True while the mark is up and its part of the HUD is not faded out.</summary>
    public bool Visible => Showing && !HeldBack;

    /// <summary>Whether a mark is up now, and what the last one showed.</summary>
    public bool Showing { get; private set; }
    public bool ShowsHead { get; private set; }
    public bool ShowsKill { get; private set; }
    /// <summary>Marks made so far (one per frame with hits).</summary>
    public int Shown { get; private set; }

    protected override void OnCreated()
    {
        crossRect = Cross?.GetComponent<RectTransform>();
        ringRect = Ring?.GetComponent<RectTransform>();
        Hide();
    }

    /// <summary>A round took a target this frame; <paramref name="kill"/> when it brought it down.</summary>
    public void Show(bool head, bool kill)
    {
        pending = true;
        pendingHead |= head;
        pendingKill |= kill;
    }

    protected override void OnLateFrame()
    {
        if (pending) Begin();
        if (!Showing) return;
        if (HeldBack)
        {
            shownAt = Time.UnscaledTime;
            return;
        }
        float t = (Time.UnscaledTime - shownAt) / showFor;
        if (t >= 1f)
        {
            Hide();
            return;
        }
        // Pops out a little and fades late, so even a short mark is seen at full strength.
        float s = size * (1f + 0.3f * (1f - t) * (1f - t));
        Color c = colour.WithAlpha(colour.a * (1f - t * t * t));
        if (Cross is not null)
        {
            Cross.Color = c;
            if (crossRect is not null) crossRect.SizeDelta = new Vector2(s, s);
        }
        if (Ring is not null && ShowsHead)
        {
            Ring.Color = c;
            if (ringRect is not null) ringRect.SizeDelta = new Vector2(s * 1.35f, s * 1.35f);
        }
    }

    // The bullet camera fades the HUD's pieces out through a canvas group on each.
    bool HeldBack => (group ??= GetComponent<CanvasGroup>()) is { } g && g && g.Alpha <= 0.01f;

    void Begin()
    {
        ShowsHead = pendingHead;
        ShowsKill = pendingKill;
        pending = pendingHead = pendingKill = false;
        Showing = true;
        Shown++;
        shownAt = Time.UnscaledTime;
        showFor = ShowsKill ? KillDuration : Duration;
        size = ShowsKill ? KillSize : HitSize;
        colour = ShowsKill ? KillColor : ShowsHead ? HeadColor : HitColor;
        if (Cross is not null) Cross.GameObject.SetActive(true);
        if (Ring is not null) Ring.GameObject.SetActive(ShowsHead);
        AudioClip? clip = ShowsKill ? KillSound : ShowsHead ? HeadSound : HitSound;
        if (clip is not null && audiosource is not null && audiosource) audiosource.PlayOneShot(clip);
    }

    void Hide()
    {
        Showing = false;
        if (Cross is not null) Cross.GameObject.SetActive(false);
        if (Ring is not null) Ring.GameObject.SetActive(false);
    }
}
