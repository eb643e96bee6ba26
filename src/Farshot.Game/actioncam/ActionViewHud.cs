using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Screens;
using Farshot.Game.Targets;

namespace Farshot.Game.ActionCam;

/// <summary>
/// Clears the screen for the bullet cam and the miss replay: while either has the view, the gameplay
/// HUD, the score board and every banner are hidden, and the scope picture shows only where the shot
/// itself put it up (and the player did not ask for a clear view). Nothing is switched off (the clock
/// keeps counting, the scope keeps measuring): the HUD is only made invisible, and untouchable for a
/// ride, and gets back exactly what it had at hand-back.
/// </summary>
public class ActionViewHud : Behaviour
{
    public AS_ActionCamera? ActionCam;
    public MissCam? Replay;
    /// <summary>The gameplay screen; its scope overlay is <see cref="GamePlayUI.ZoomFocusSign"/>.</summary>
    public GamePlayUI? Hud;
    public ScoreManager? Board;
    /// <summary>Where the banners are drawn; the running engine's advert screen when unset.</summary>
    public AdScreen? Adverts;

    /// <summary>True while the HUD is hidden for an action view.</summary>
    public bool Hiding { get; private set; }

    // One group per piece of the HUD rather than one over it all: the scope picture sits among the
    // pieces and must stay free to show.
    [NotCopied] readonly List<(CanvasGroup group, float alpha, bool interactable, bool blocks)> hidden = new();
    [NotCopied] CanvasGroup? scopeGroup;
    [NotCopied] float scopeAlpha;
    [NotCopied] bool bannersWere, touchable;
    [NotCopied] AdScreen? hidFrom;

    // The pieces get their groups when the HUD is built, not at the first ride: adding components in the
    // middle of a fight allocates, and the first bullet cam would hitch on it.
    protected override void OnFirstFrame()
    {
        if (!Hud) return;
        Transform t = Hud!.Transform;
        for (int i = 0; i < t.ChildCount; i++) GroupOf(t.GetChild(i).GameObject);
        if (hidden.Capacity < t.ChildCount) hidden.Capacity = t.ChildCount;
    }

    protected override void OnLateFrame() => Apply();

    static CanvasGroup GroupOf(GameObject piece) => piece.GetComponent<CanvasGroup>() ?? piece.AddComponent<CanvasGroup>();

    /// <summary>Brings the HUD up to date with the action views now (also called by the late pass every frame).</summary>
    public void Apply()
    {
        bool ride = ActionCam && ActionCam!.cameraTemp;
        bool replay = !ride && Replay && Replay!.Replaying;
        bool hide = ride || replay;
        if (hide && !Hiding) Hide();
        else if (!hide && Hiding) Restore();
        if (!Hiding) return;
        // The ride owns the controls; a replay is only a picture over the game, which goes on under it
        // and still takes the player's presses.
        if (touchable != replay) Touchable(replay);
        if (scopeGroup is not null) scopeGroup.Alpha = ride && ActionCam!.ShowsActionSign ? 1f : 0f;
    }

    void Touchable(bool on)
    {
        touchable = on;
        foreach (var (group, _, interactable, blocks) in hidden)
        {
            if (!group) continue;
            group.Interactable = on && interactable;
            group.BlocksRaycasts = on && blocks;
        }
    }

    void Hide()
    {
        Hiding = true;
        if (Hud)
        {
            GameObject? sign = Hud!.ZoomFocusSign;
            Transform t = Hud.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                GameObject piece = t.GetChild(i).GameObject;
                CanvasGroup g = GroupOf(piece);
                if (piece == sign)
                {
                    // The scope picture answers to the shot, not to the HUD around it.
                    scopeGroup = g;
                    scopeAlpha = g.Alpha;
                    continue;
                }
                hidden.Add((g, g.Alpha, g.Interactable, g.BlocksRaycasts));
                g.Alpha = 0f;
            }
        }
        Touchable(false);
        if (Board) Board!.BoardHidden = true;
        hidFrom = Adverts ?? AdOverlay.Screen;
        if (hidFrom is not null)
        {
            bannersWere = hidFrom.BannersHidden;
            hidFrom.BannersHidden = true;
        }
    }

    void Restore()
    {
        Hiding = false;
        foreach (var (group, alpha, interactable, blocks) in hidden)
        {
            if (!group) continue;
            group.Alpha = alpha;
            group.Interactable = interactable;
            group.BlocksRaycasts = blocks;
        }
        hidden.Clear();
        if (scopeGroup) scopeGroup!.Alpha = scopeAlpha;
        scopeGroup = null;
        if (Board) Board!.BoardHidden = false;
        if (hidFrom is not null) hidFrom.BannersHidden = bannersWere;
        hidFrom = null;
    }

    protected override void OnDisabled()
    {
        if (Hiding) Restore();
    }
}
