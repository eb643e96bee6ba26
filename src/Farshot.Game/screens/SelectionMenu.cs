/*
 * Runs the rifle shop on 1-based rifle numbers, which pick the rifle object, its price and its
 * saved ownership key. The browse buttons move the index and pass through Browse, which swaps the
 * visible rifle and its equip or buy control. Buying writes the balance and ownership to Prefs,
 * while equipping only sets the selected rifle on GameManager, and the scope panel stays shut
 * until that is non-zero. The swipe slide works apart from this: a swipe sets the end points and
 * starts a tween, whose callbacks move the stage and then allow the next swipe.
 */
using System.Globalization;
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Screens;

/// <summary>
/// The rifle shop: browse five rifles, buy the one on display with coins, equip an owned one, earn
/// coins with a rewarded video, and go on to the scope panel. A separate swipe slide moves the whole
/// stage a panel at a time.
/// </summary>
public class SelectionMenu : UIScreen, IShopRewardReceiver
{
    public enum TWEEN_TYPE
    {
        TRANSLATE = 0,
        ROTATE = 1,
        SCALE = 2,
    }

    /// <summary>
    /// These child indexes follow the order of children in the scene: equip and buy sit under each
    /// rifle, the video button under the dialogue. Reordering them there makes the code switch the
    /// wrong object.
    /// </summary>
    public const int EquipChildIndex = 2;
    public const int BuyChildIndex = 3;
    public const int WatchVideoChildIndex = 1;
    public const float SwipeStep = 1655f;
    public const string NotEnoughMoney = "Not enough money. watch video to get some!";
    public const string BoughtText = "Bought Sucessfully";
    public const string EquipFirst = "You must equip a gun to start mission";
    public const string EquipLabel = "EQUIP";
    public const string EquippedLabel = "EQUIPPED";

    public List<GameObject> guns = new();
    public int currentGun = 1;
    public int previousGun = 1;
    public int index = 1;
    public Text? coinsText;
    public Text? coinsTextScope;
    public GameObject? dialogue;
    public Text? dialogueText;
    public GameObject? ScopeSelectionScreen;
    public GameObject? SelectionObject, SelectionObjectCam;
    public Transform? mainObject;
    public TWEEN_TYPE tweenType = TWEEN_TYPE.TRANSLATE;
    public bool isLocal;
    public Vector3 fromValue, toValue;
    public float tweeningTime = 0.5f;
    public Ease easeType = Ease.Linear;
    public TweenLoop loopType = TweenLoop.None;
    public GameObject? callBackTargetObject;
    public string callBackMessageName = "";
    /// <summary>
    /// False while a slide runs; both swipe methods ignore input until StartTween_CallBack sets it
    /// again.
    /// </summary>
    public bool isReady = true;
    /// <summary>
    /// The panel the stage is on, kept within 1..5 by the swipe guards.
    /// </summary>
    public int swipeNumber = 1;
    /// <summary>The running slide (the screen's show/hide animation stays in the base class's field).</summary>
    public new TweenRunner? tweenBehaviour;

    protected override void OnFirstFrame()
    {
        ShowStage(true);
        MenuAds.Call(a => a.ShowInterstitialNetCAD());
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowStage(true);
    }

    /// <summary>
    /// The stage objects are switched apart from the screen itself, which is why leaving through
    /// OnBackButton has to turn them off explicitly.
    /// </summary>
    void ShowStage(bool on)
    {
        SelectionObject?.SetActive(on);
        SelectionObjectCam?.SetActive(on);
    }

    public void OnGunNextButton()
    {
        PlayButtonSound();
        index = Math.Min(index + 1, 5);
        Browse();
    }

    public void OnGunPrevButton()
    {
        PlayButtonSound();
        index = Math.Max(index - 1, 1);
        Browse();
    }

    /// <summary>Shows rifle <paramref name="n"/> at once (the row of rifle names under the title).</summary>
    public void OnGunButton(int n)
    {
        PlayButtonSound();
        index = Math.Clamp(n, 1, 5);
        Browse();
    }

    // At either end the same rifle goes off and on again: browsing never wraps.
    void Browse()
    {
        // The old rifle must go off before the new one comes on; when both are the same, as on
        // pressing next at rifle 5, the reverse order would leave it hidden.
        previousGun = currentGun;
        currentGun = index;
        Gun(previousGun)?.SetActive(false);
        Gun(currentGun)?.SetActive(true);
        ShowOwnership(index);
    }

    /// <summary>Owned rifles offer the equip control, the others the buy control.</summary>
    public void ShowOwnership(int n)
    {
        // A rifle with no saved key counts as not owned, so a new player sees the buy control on
        // all of them.
        bool owned = RiflePrices.IsRifleOwned(n);
        Control(n, EquipChildIndex)?.SetActive(owned);
        Control(n, BuyChildIndex)?.SetActive(!owned);
    }

    public void OnBuyButton()
    {
        // Guards the price lookup below, since currentGun can be set in the scene data.
        if (currentGun < 1 || currentGun > RiflePrices.Rifles.Length) return;
        // The buy control only shows on rifles not yet owned; a stray press never charges twice.
        if (RiflePrices.IsRifleOwned(currentGun))
        {
            ShowOwnership(currentGun);
            return;
        }
        int price = RiflePrices.Rifles[currentGun - 1];
        int balance = RiflePrices.Balance;
        if (balance < price)
        {
            Say(NotEnoughMoney, watchVideo: true);
            return;
        }
        // With 7000 coins, rifle 2 at 6000 leaves 1000; a balance equal to the price is enough and
        // leaves 0.
        int left = balance - price;
        if (coinsText is not null) coinsText.text = left.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(AppConstants.TOTAL_STARS, left);
        // Despite the key's name, a true value here means owned: IsRifleOwned looks for 1. The
        // purchase does not equip the rifle, so selectedGun stays as it was.
        PlayerPrefsX.SetBool(AppConstants.IS_LOCKED_GUN + currentGun, true);
        Control(currentGun, EquipChildIndex)?.SetActive(true);
        Control(currentGun, BuyChildIndex)?.SetActive(false);
        Say(BoughtText, watchVideo: false);
    }

    public void OnEquipButton()
    {
        GameManager gm = GameManager.Instance;
        // The old label is reset first so that equipping the same rifle again still ends on
        // EQUIPPED. A selectedGun of 0 means none is equipped yet.
        if (gm.selectedGun != 0) SetEquipLabel(gm.selectedGun, EquipLabel);
        SetEquipLabel(currentGun, EquippedLabel);
        gm.selectedGun = currentGun;
    }

    public void OnStartMissionButton()
    {
        PlayButtonSound();
        if (GameManager.Instance.selectedGun != 0) ScopeSelectionScreen?.SetActive(true);
        else Say(EquipFirst, watchVideo: false);
    }

    public void OnBackButton()
    {
        Time.TimeScale = 1f;
        PlayButtonSound();
        GameManager.UI.Show(SCREEN_NAME.MAIN_MENU);
        ShowStage(false);
        MenuAds.Call(a => a.ShowInterstitialNetB());
    }

    public void OnCloseDialogueButton() => dialogue?.SetActive(false);

    public void OnRewardedVideoButton()
    {
        PlayButtonSound();
        MenuAds.Call(a => a.ShowRewVideoNetCAD());
    }

    /// <summary>A rewarded video watched outside a failed mission pays the shop's reward.</summary>
    public void OnRewardedVideoCompletedShop()
    {
        // A balance of 500 becomes 2500; Credit stops at the integer limit. The shop and the scope
        // panel have separate coin labels, so both are refreshed.
        int balance = RiflePrices.Credit(RiflePrices.Balance, RiflePrices.RewardedVideoCoins);
        Prefs.SetInt(AppConstants.TOTAL_STARS, balance);
        string shown = balance.ToString(CultureInfo.InvariantCulture);
        if (coinsText is not null) coinsText.text = shown;
        if (coinsTextScope is not null) coinsTextScope.text = shown;
        dialogue?.SetActive(false);
    }

    // ---- swipe slide ----

    public void SwipeRight()
    {
        // Panel 1 is the end in this direction, so nothing moves there. The counter changes as
        // soon as the slide starts, not when it lands.
        if (swipeNumber < 2 || !isReady || mainObject is null) return;
        Vector3 p = mainObject.LocalPosition;
        toValue = p + new Vector3(SwipeStep, 0f, 0f);
        fromValue = p;
        StartTween();
        swipeNumber--;
    }

    public void SwipeLeft()
    {
        // From 4 the slide still runs and reaches 5, where this guard stops it.
        if (swipeNumber > 4 || !isReady || mainObject is null) return;
        Vector3 p = mainObject.LocalPosition;
        toValue = p - new Vector3(SwipeStep, 0f, 0f);
        fromValue = p;
        StartTween();
        swipeNumber++;
    }

    /// <summary>
    /// Expects fromValue and toValue to be set already. The two callbacks are passed by name as
    /// text, so renaming UpdateToValue or StartTween_CallBack without changing these strings breaks
    /// the slide.
    /// </summary>
    public void StartTween()
    {
        isReady = false;
        tweenBehaviour = Tween.Value(GameObject, Tween.Args(
            "from", fromValue,
            "to", toValue,
            "time", tweeningTime,
            "easetype", easeType,
            "onUpdate", "UpdateToValue",
            "looptype", loopType,
            "oncomplete", "StartTween_CallBack",
            "oncompletetarget", GameObject));
    }

    public void UpdateToValue(Vector3 v)
    {
        if (mainObject is null) return;
        // tweenType decides which property the tweened vector drives, and isLocal picks local or
        // world space for all but scale.
        switch (tweenType)
        {
            case TWEEN_TYPE.SCALE: mainObject.LocalScale = v; break;
            case TWEEN_TYPE.ROTATE:
                if (isLocal) mainObject.LocalEulerAngles = v; else mainObject.EulerAngles = v;
                break;
            case TWEEN_TYPE.TRANSLATE:
                if (isLocal) mainObject.LocalPosition = v; else mainObject.Position = v;
                break;
        }
    }

    public void StartTween_CallBack()
    {
        // Set before the message goes out, so its receiver can already start another slide.
        isReady = true;
        if (callBackTargetObject is not null && !callBackTargetObject.IsDestroyed && callBackMessageName.Length > 0)
            callBackTargetObject.SendMessage(callBackMessageName);
    }

    // ---- helpers ----

    void Say(string message, bool watchVideo)
    {
        if (dialogueText is not null) dialogueText.text = message;
        if (dialogue is not null && dialogue.Transform.ChildCount > WatchVideoChildIndex)
            dialogue.Transform.GetChild(WatchVideoChildIndex).GameObject.SetActive(watchVideo);
        dialogue?.SetActive(true);
    }

    /// <summary>
    /// Gives null for a number outside the list and for an empty or destroyed entry, which lets
    /// callers chain with ?. and skip missing rifles.
    /// </summary>
    GameObject? Gun(int n) => n >= 1 && n <= guns.Count && guns[n - 1] is GameObject g && !g.IsDestroyed ? g : null;

    GameObject? Control(int n, int child) =>
        Gun(n) is GameObject g && g.Transform.ChildCount > child ? g.Transform.GetChild(child).GameObject : null;

    void SetEquipLabel(int n, string label)
    {
        // The label is expected on the first child of the equip control; without it the call
        // changes nothing.
        if (Control(n, EquipChildIndex) is GameObject equip && equip.Transform.ChildCount > 0
            && equip.Transform.GetChild(0).GameObject.GetComponent<Text>() is Text text)
            text.text = label;
    }
}
