using System.Globalization;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>
/// The scope panel inside the shop: previews of five scopes, locks on those not owned, buying the one on
/// display, and the start button that opens the loading screen. A locked scope can be looked at but not
/// selected, so the mission starts with the last owned scope chosen.
/// </summary>
public class ScopeSelection : Behaviour
{
    public const string BoughtText = "Purchased Successfully!";

    public GameObject? Scope1Image, Scope2Image, Scope3Image, Scope4Image, Scope5Image;
    public GameObject? Lock1, Lock2, Lock3, Lock4;
    public GameObject? BuyButton;
    public GameObject? RewardedVideoButton;
    public GameObject? Dialouge;
    public Text? dialogueText;
    public Text? CoinText;

    protected override void OnFirstFrame()
    {
        GameManager.Instance.SelectedScope = 1;
        Dialouge?.SetActive(false);
        BuyButton?.SetActive(false);
        for (int n = 2; n <= 5; n++) LockOf(n)?.SetActive(!RiflePrices.IsScopeOwned(n));
    }

    public void OnScope1Button()
    {
        PlayButtonSound();
        ShowPreview(1);
        BuyButton?.SetActive(false);
        GameManager.Instance.SelectedScope = 1;
    }

    public void OnScope2Button() => OnScope(2);
    public void OnScope3Button() => OnScope(3);
    public void OnScope4Button() => OnScope(4);
    public void OnScope5Button() => OnScope(5);

    void OnScope(int n)
    {
        PlayButtonSound();
        ShowPreview(n);
        if (RiflePrices.IsScopeOwned(n))
        {
            GameManager.Instance.SelectedScope = n;
            BuyButton?.SetActive(false);
        }
        else BuyButton?.SetActive(true);
        if (n == 2) Log.Info(GameManager.Instance.SelectedScope.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Buys the scope on display if the balance covers its price.</summary>
    public void BuyScope()
    {
        PlayButtonSound();
        // The buy control is hidden on owned scopes; a stray press never charges twice.
        int shown = Displayed;
        if (shown != 0 && RiflePrices.IsScopeOwned(shown))
        {
            BuyButton?.SetActive(false);
            return;
        }
        int balance = RiflePrices.Balance;
        int bought = 0;
        for (int n = 2; n <= 5; n++)
        {
            if (balance >= RiflePrices.Scopes[n - 1] && Shown(n)) { bought = n; break; }
        }
        if (bought == 0)
        {
            Say(SelectionMenu.NotEnoughMoney, watchVideo: true);
            return;
        }
        int left = balance - RiflePrices.Scopes[bought - 1];
        if (CoinText is not null) CoinText.text = left.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(AppConstants.TOTAL_STARS, left);
        PlayerPrefsX.SetBool(AppConstants.IS_LOCKED_SCOPE + bought, true);
        GameManager.Instance.SelectedScope = bought;
        BuyButton?.SetActive(false);
        Say(BoughtText, watchVideo: false);
        LockOf(bought)?.SetActive(false);
    }

    public void OnCloseDialogueButton() => Dialouge?.SetActive(false);

    public void OnStartMissionButton()
    {
        PlayButtonSound();
        GameManager.UI.Show(SCREEN_NAME.LOADING);
    }

    public void OnBackButton()
    {
        PlayButtonSound();
        GameObject.SetActive(false);
        MenuAds.Call(a => a.ShowNetAInst());
    }

    /// <summary>The scope whose preview is up (0 when none is).</summary>
    public int Displayed
    {
        get
        {
            for (int n = 1; n <= 5; n++) if (Shown(n)) return n;
            return 0;
        }
    }

    GameObject? Preview(int n) => n switch { 1 => Scope1Image, 2 => Scope2Image, 3 => Scope3Image, 4 => Scope4Image, 5 => Scope5Image, _ => null };

    GameObject? LockOf(int n) => n switch { 2 => Lock1, 3 => Lock2, 4 => Lock3, 5 => Lock4, _ => null };

    bool Shown(int n) => Preview(n) is GameObject p && !p.IsDestroyed && p.ActiveSelf;

    void ShowPreview(int n)
    {
        for (int i = 1; i <= 5; i++) Preview(i)?.SetActive(i == n);
    }

    void Say(string message, bool watchVideo)
    {
        if (dialogueText is not null) dialogueText.text = message;
        Dialouge?.SetActive(true);
        RewardedVideoButton?.SetActive(watchVideo);
    }

    static void PlayButtonSound()
    {
        GameManager gm = GameManager.Instance;
        if (gm) gm.PlayButtonSound();
    }
}
