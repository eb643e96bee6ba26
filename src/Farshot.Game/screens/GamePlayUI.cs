using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Screens;

/// <summary>
/// The gameplay overlay (GAME_PLAY): enemy counter, fire button, auto-shoot and pause buttons, and the
/// scope overlay as its fifth child. Picks the scenery of the mission when it is created.
/// </summary>
public class GamePlayUI : UIScreen
{
    public const int ZoomFocusSignIndex = 4;
    public const string EnemiesCountFrameName = "EnemiesCountFrame";
    /// <summary>Missions from this number on are played in the city.</summary>
    public const int FirstCityLevel = 16;

    /// <summary>The scope overlay; looked up at creation as child index 4.</summary>
    public GameObject? ZoomFocusSign { get; set; }
    /// <summary>The enemy counter: the text on the first child of "EnemiesCountFrame".</summary>
    public Text? EnemiesUI { get; set; }

    public GameObject? FireButton;
    public SkyMaterial? SkyBox1;
    public SkyMaterial? SkyBox2;
    public GameObject? ColdEnv;
    public GameObject? CityEnv;
    public GameObject? HowToPlay;
    /// <summary>The mark at the reticle for rounds that strike home; handed to each bullet by the rifle.</summary>
    public HitMarker? HitMarker;
    /// <summary>The auto-shoot probe on the object tagged "GamePlay".</summary>
    public AimRaycast? temp;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Transform.ChildCount > ZoomFocusSignIndex) ZoomFocusSign = Transform.GetChild(ZoomFocusSignIndex).GameObject;
        Transform? frame = Transform.Find(EnemiesCountFrameName);
        if (frame is not null && frame.ChildCount > 0) EnemiesUI = frame.GetChild(0).GetComponent<Text>();
        temp = GameObject.FindWithTag(Tags.GamePlay)?.GetComponent<AimRaycast>();
        Level? level = GameManager.CONTROLLER ? GameManager.CONTROLLER.CurrentLevel : null;
        if (level?.InCity is bool city) ChooseScenery(city);
        else ChooseScenery(GameManager.Instance.currentLevel);
    }

    protected override void OnFirstFrame()
    {
        Level? level = GameManager.CONTROLLER ? GameManager.CONTROLLER.CurrentLevel : null;
        if (EnemiesUI is not null && level is not null)
            EnemiesUI.Value = level.RemainingEnemies + " / " + level.TotalEnemies;
        if (temp is not null) temp.Enabled = false;
        if (GameManager.Instance.currentLevel == 1 && HowToPlay is not null) HowToPlay.SetActive(true);
        if (AdsManager.Instance is { } ads) ads.DestroyBannerNetAMedium();
    }

    /// <summary>Cold outpost and its sky below mission 16, the city and its sky from 16.</summary>
    public void ChooseScenery(int level) => ChooseScenery(level >= FirstCityLevel);

    /// <summary>The city and its sky, or the cold outpost and its sky.</summary>
    public void ChooseScenery(bool city)
    {
        SkyMaterial? sky = city ? SkyBox2 : SkyBox1;
        if (sky is not null) RenderSettings.Sky = sky;
        if (ColdEnv is not null) ColdEnv.SetActive(!city);
        if (CityEnv is not null) CityEnv.SetActive(city);
    }

    public void OnAutoShootButton()
    {
        if (temp is null) return;
        if (temp.Enabled)
        {
            temp.Enabled = false;
            if (FireButton is not null) FireButton.SetActive(true);
        }
        else
        {
            temp.Enabled = true;
            if (FireButton is not null) FireButton.SetActive(false);
        }
    }

    public void OnPauseButton()
    {
        GameManager gm = GameManager.Instance;
        if (gm.gameStatus != GAME_STATUS.GAME_PLAY) return;
        if (GameManager.TIMER) GameManager.TIMER.IsPause = true;
        PlayButtonSound();
        gm.gameStatus = GAME_STATUS.PAUSE;
        GameManager.UI.Show(SCREEN_NAME.PAUSE);
    }
}
