/*
 * Runs the endless-battle screen from a server count and a local period table. Setup checks
 * CanShow, requests the kill count and hides the parts that have no value yet; Idle plays the
 * opening animation and builds the milestone rows. The answer arrives in OnKillCount, which stores
 * it and calls Refresh to fill in texts, progress bar and rows. The countdown event keeps the time
 * text current, and Update toggles parts whose layout has not taken hold. Button events claim
 * milestones, scroll the rows, start a battle or leave.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The endless period: its time left, the player's defeats today and in the period, the community's defeats
/// against the target with its progress steps, the personal milestones, and the button that starts a battle.
/// Online only.
/// </summary>
public class UIFragment_Endless : BaseFragment
{
    public const string NoNetworkText = "dd013";
    public const string NoOrbText = "u706";
    public const string TeamTitleText = "u701";
    /// <summary>
    /// The scroll position runs from 0 to 1; 0.99 and above counts as the right end, so a list
    /// resting just short of 1 still qualifies.
    /// </summary>
    public const float RightEnd = 0.99f;

    public UIText? dateText;
    public UIText? remainderText;
    public UIText? todayCountText;
    public UIText? totalCountText;
    public UIText? defeatText;
    public GameObject? transitionEffect;
    public EndlessButton? endlessButton;
    public RectTransform? remainderTimeRt;
    public List<UIEndlessProgressItem> progressItems = new();
    public Image? progressSlider;
    public RectTransform? personalContent;
    /// <summary>
    /// Kept in the order of the period's targetAndRewards, which Refresh relies on to match rows
    /// with rewards.
    /// </summary>
    public List<UIEndlessPersonalItem> personalItems = new();
    public ScrollRect? scrollRect;
    public GameObject? leftButtonObj;
    public GameObject? rightButtonObj;
    public GameObject? mainContainerObj;
    public UIOpenDraw? uiOpenDraw;
    public UIOpenDrawEquipment? uiOpenDrawEquipment;
    /// <summary>
    /// World width of the last row built, and 0 until CreatePersonalItem has made one;
    /// GetViewPortShowItemCount divides by it and returns 0 in that state.
    /// </summary>
    public float personItemWorldWidth;
    public UIPopup_Info? noNetworkPopup;
    public RectTransform? defeatRt;

    private Action<float>? onEndlessCount;
    private Action<Vector2>? onScrolled;
    private bool online;
    /// <summary>
    /// Filled from the progress bar in Setup and handed to the progress markers along with their
    /// index.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];

    protected override void OnAddListener()
    {
        onEndlessCount ??= OnEndlessCount;
        Core.events.OnCountEndless.AddListener(onEndlessCount);
    }

    protected override void OnRemoveListener()
    {
        // The field is still null when the screen is destroyed without OnAddListener having run.
        if (onEndlessCount != null)
            Core.events.OnCountEndless.RemoveListener(onEndlessCount);
    }

    protected override void OnDestroy()
    {
        OnRemoveListener();
        base.OnDestroy();
    }

    /// <summary>Online with a period the tables know; a period out of the tables counts as none.</summary>
    public static bool CanShow(out string reason)
    {
        reason = string.Empty;
        if (Core.cache.networkTime == 0 || !Application.IsInternetReachable)
        {
            reason = "no server time or no network";
            return false;
        }
        // Checked after the network, because the period tables are of no use here without server
        // time. Period() applies its own bounds check as well.
        if (!EndlessCommunity.IsKnownPeriod(Core.cache.currentEndlessID))
        {
            reason = $"endless period {Core.cache.currentEndlessID} is not in the reward tables";
            return false;
        }
        return true;
    }

    public override void Setup()
    {
        base.Setup();
        if (GetParam<bool>("isBattle"))
            Core.SetActive(true, this);
        online = CanShow(out var reason);
        if (!online)
        {
            // The exact reason goes to the log. The player gets the same no-network popup for a
            // missing connection and for an unknown period.
            Log.Warning($"[UIFragment_Endless] {reason}; the screen leads back");
            endlessButton?.Setup();
            defeatText?.GameObject.SetActive(false);
            transitionEffect?.SetActive(false);
            remainderTimeRt?.GameObject.SetActive(false);
            noNetworkPopup = UIPopup_Info.Show(Translate.T(NoNetworkText), Enums.PopupType.DESTROY);
            return;
        }
        endlessButton?.Setup();
        // The answer may come before or after Idle has built the rows. Refresh copes with both,
        // since its loop ends where personalItems ends.
        SyncCountFromServer();
        personalItems = new List<UIEndlessPersonalItem>();
        // Being inactive is the sign by which OnEndlessCount recognises its first call, so this
        // also arms the one-time steps there.
        remainderText?.GameObject.SetActive(false);
        onScrolled ??= OnScrolled;
        scrollRect?.OnValueChanged.AddListener(onScrolled);
        if (progressSlider != null)
        {
            progressSlider.RectTransform.GetLocalCorners(corners);
            for (var i = 0; i < progressItems.Count; i++)
                progressItems[i].Setup(i, corners);
        }
        // These stay hidden until Refresh runs ForceUpdateUI, which leaves them active; no empty
        // numbers show while the request is under way.
        remainderTimeRt?.GameObject.SetActive(false);
        defeatRt?.GameObject.SetActive(false);
        transitionEffect?.SetActive(false);
    }

    public void SyncCountFromServer()
    {
        Core.ui?.ShowNetworkLoading();
        new API.GetEndlessKillCount(OnKillCount, null).Request();
    }

    private void OnKillCount(int count)
    {
        // The server's count replaces the locally saved total; it is not added to it.
        Core.userPrefs.endlessData.totalDefeat = count;
        if (totalCountText != null)
            totalCountText.text = count.ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    public void Refresh()
    {
        CaculateAmount();
        if (todayCountText != null)
            todayCountText.text = Core.userPrefs.endlessData.todayDefeat.ToString(CultureInfo.InvariantCulture);
        // Called by hand with the cached time, so that the time left appears together with the
        // answer instead of at the next countdown event.
        OnEndlessCount(Core.cache.diffToEndlessDateTime);
        ForceUpdateUI();
        endlessButton?.Setup();
        var period = Period();
        if (period == null)
            return;
        var i = 0;
        // Pairs entries and rows by position, not by key. Before Idle has built the rows the list
        // is empty and the loop ends at once.
        foreach (var (key, reward) in period.targetAndRewards)
        {
            if (i >= personalItems.Count)
                break;
            personalItems[i].Refresh(key, reward);
            i++;
        }
    }

    private static PeriodObject? Period()
    {
        var periods = TableResources.Load<EndlessPeriodSetting>(GameData.EndlessData.PERIOD_SETTING_PATH)?.EndlessPeriods;
        var id = Core.cache.currentEndlessID;
        // Period ids start at 1 and the list at 0: id 3 reads periods[2]. An id of 0, or one past
        // the list, gives null, which the callers take as nothing to show.
        return periods == null || id < 1 || id > periods.Count ? null : periods[id - 1];
    }

    public override void Idle()
    {
        base.Idle();
        if (!online)
            return;
        Core.audio?.Play(AudioId.BGM.ADVENTURE, true);
        transitionEffect?.SetActive(true);
        transitionEffect?.GetComponent<Engine.Animation.ClipPlayer>()?.Play();
        endlessButton?.PlayIdleAnimation();
        // Has to come before the arrow check below, which needs the row width and the child count
        // that this call produces.
        CreatePersonalItem();
        if (personalContent != null && GetViewPortShowItemCount() > personalContent.ChildCount)
        {
            leftButtonObj?.SetActive(false);
            rightButtonObj?.SetActive(false);
        }
    }

    public void CaculateAmount()
    {
        var cache = Core.cache;
        var amount = EndlessCommunity.Compute(cache);
        if (defeatText != null)
            defeatText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", EndlessCommunity.CountText(amount), cache.endlessMaxAmount);
        SetProgress(amount);
    }

    public void SetProgress(float amount)
    {
        if (progressSlider == null)
            return;
        // The bar is filled by scaling it along X; Y and Z keep their values. The amount is
        // weighed against the cached maximum and the top percentage of the current period.
        var fill = EndlessCommunity.Fill(amount, Core.cache.endlessMaxAmount, EndlessCommunity.TopPercent(Core.cache.currentEndlessID));
        var scale = progressSlider.Transform.LocalScale;
        progressSlider.Transform.LocalScale = scale with { X = fill };
    }

    public void OnEndlessCount(float seconds)
    {
        if (remainderText == null)
            return;
        remainderText.text = EndlessCommunity.TimeLeft(seconds);
        // Later calls end here with just the text renewed. The date and the two refreshers are set
        // up once, while the text is still inactive; ForceUpdateUI switches it back on at once, so
        // it does not trigger them again.
        if (remainderText.GameObject.ActiveSelf)
            return;
        remainderText.GameObject.SetActive(true);
        if (dateText != null)
        {
            dateText.text = Core.cache.endlessDateStr ?? string.Empty;
            UIFragment_Event.AddRefresher(dateText.GameObject);
        }
        UIFragment_Event.AddRefresher(remainderText.GameObject);
    }

    public void ForceUpdateUI()
    {
        Toggle(defeatRt?.GameObject);
        Toggle(remainderTimeRt?.GameObject);
        Toggle(remainderText?.GameObject);
    }

    private static void Toggle(GameObject? go)
    {
        if (go == null)
            return;
        // Going off and on again makes the object lay itself out anew. It ends up active even if
        // it was hidden before, which is how Refresh reveals the parts that Setup hid.
        go.SetActive(false);
        go.SetActive(true);
    }

    protected override void Update()
    {
        base.Update();
        if (!online)
            return;
        // Looks each frame for an active part whose width is still the one tested here, 0 or
        // exactly 40 for the time container, and toggles until that changes. The ActiveSelf tests
        // keep parts that are still hidden from setting this off.
        if ((defeatRt != null && defeatRt.GameObject.ActiveSelf && defeatRt.Rect.Width == 0f)
            || (remainderTimeRt != null && remainderTimeRt.GameObject.ActiveSelf && remainderTimeRt.Rect.Width == 40f)
            || (remainderText != null && remainderText.GameObject.ActiveSelf && remainderText.RectTransform.Rect.Width == 0f))
            ForceUpdateUI();
    }

    public void CreatePersonalItem()
    {
        var period = Period();
        if (period == null || period.targetAndRewards.Count < 1 || personalContent == null)
            return;
        var template = Core.corePrefab?.endlessPersonalItem;
        if (template == null)
        {
            Log.Warning("[UIFragment_Endless] no personal row template; the milestones are not shown");
            return;
        }
        // The count lets the row at index n - 1 be told that it is the last one.
        var n = period.targetAndRewards.Count;
        var i = 0;
        foreach (var (key, reward) in period.targetAndRewards)
        {
            var row = GameObject.Instantiate(template, personalContent).GetComponent<UIEndlessPersonalItem>();
            if (row == null)
                continue;
            // The row gets this screen as its last argument, so it can call back into it. Rows are
            // appended to personalItems on every call; Setup provides the empty list.
            row.Setup(key, reward, i, i == n - 1, this);
            personalItems.Add(row);
            if (row.Transform is RectTransform rt)
                personItemWorldWidth = rt.WorldRect.Width;
            i++;
        }
    }

    public float GetViewPortShowItemCount()
    {
        if (scrollRect == null || personItemWorldWidth <= 0f)
            return 0f;
        // Rounds up, so a partly visible row counts as a whole one: a viewport 1000 wide with rows
        // 300 wide gives 4. Idle hides both arrows if that exceeds the number of rows, so three
        // rows hide them and four do not.
        return MathF.Ceiling(scrollRect.ViewRect.WorldRect.Width / personItemWorldWidth);
    }

    private void OnScrolled(Vector2 position)
    {
        // The two ends are tested first; the check for a list that fits the viewport is reached
        // just for positions between them.
        var p = position.X;
        if (p <= 0f)
            leftButtonObj?.SetActive(false);
        else if (p >= RightEnd)
            rightButtonObj?.SetActive(false);
        else if (personalContent != null && GetViewPortShowItemCount() >= personalContent.ChildCount)
        {
            leftButtonObj?.SetActive(false);
            rightButtonObj?.SetActive(false);
        }
    }

    public void Scroll(string dir)
    {
        // Guards the division below. The step is two rows' share of the 0 to 1 range: with ten
        // rows, one press moves the list by 0.2.
        if (personalItems.Count == 0)
            return;
        StartRoutine(ScrollAnimation(dir, 2f / personalItems.Count));
    }

    private IEnumerator ScrollAnimation(string dir, float step)
    {
        if (scrollRect == null)
            yield break;
        var t = 0f;
        var start = scrollRect.HorizontalNormalizedPosition;
        // Anything other than "right" scrolls left.
        var right = dir == "right";
        float target;
        if (right)
        {
            // Capped at the end of the range: from 0.9 with a step of 0.2 the target is 1, not
            // 1.1. A list already past RightEnd has nowhere to go and the routine ends before its
            // first frame.
            target = MathF.Min(start + step, 1f);
            if (!(start <= RightEnd && start < target))
                yield break;
        }
        else
        {
            // The mirror case: from 0.1 with a step of 0.2 the target is 0, and a list already at
            // 0 ends here.
            target = start - step <= 0f ? 0f : start - step;
            if (!(start >= 0f && start > target))
                yield break;
        }
        while (true)
        {
            yield return null;
            // t counts seconds, so the move takes one second at constant speed: from 0.5 to 0.7
            // the list stands at 0.6 after half a second.
            t += Time.DeltaTime;
            if (t >= 1f)
            {
                // Sets the exact target, since t has overshot 1 by part of a frame, and then hides
                // the arrow that has no further use.
                scrollRect.HorizontalNormalizedPosition = target;
                if (right && target >= RightEnd)
                    rightButtonObj?.SetActive(false);
                if (!right && target <= 0f)
                    leftButtonObj?.SetActive(false);
                yield break;
            }
            var position = start + (target - start) * t;
            scrollRect.HorizontalNormalizedPosition = position;
            if (right ? position >= target : position <= target)
                yield break;
        }
    }

    public void DisableOpenDraw()
    {
        // Closes whichever card or equipment display exists, then brings back the main container
        // that claiming a card milestone had hidden.
        if (uiOpenDraw != null)
        {
            uiOpenDraw.RemoveCard();
            uiOpenDraw.GameObject.SetActive(false);
        }
        if (uiOpenDrawEquipment != null)
        {
            uiOpenDrawEquipment.UpdateHeader();
            uiOpenDrawEquipment.GameObject.SetActive(false);
        }
        mainContainerObj?.SetActive(true);
    }

    private UIEndlessPersonalItem? RowOf(UIButton button) => button.GameObject.GetComponentInParent<UIEndlessPersonalItem>();

    private UIEndlessProgressItem? MarkerOf(UIButton button) => button.GameObject.GetComponentInParent<UIEndlessProgressItem>();

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Clicked(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "personalItem":
                // The reward is claimed if the row allows it. For a card the main container is
                // hidden before GetReward, and the "finish" event restores it through
                // DisableOpenDraw.
                if (RowOf(button) is { } row && row.CanGetReward())
                {
                    if (row.isCard)
                        mainContainerObj?.SetActive(false);
                    row.GetReward();
                }
                break;
            case "endless":
                // At least one orb is needed to go on. Nothing is deducted here; the press sets
                // the play mode and opens team selection with the endless title.
                if (Core.userPrefs.playerData.orbCount > 0)
                {
                    Core.gameData.playMode = Enums.PLAY_MODE.ENDLESS;
                    var request = new UIFragmentParam(Enums.FragmentID.SELECT_TEAM);
                    request.AddParam("endlessText", Translate.T(TeamTitleText));
                    fragmentController?.PlayTransition(request);
                }
                else
                    UIPopup_Info.Show(Translate.T(NoOrbText), Enums.PopupType.DESTROY);
                break;
        }
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "cancel":
                // Goes back while the no-network popup exists, so a "cancel" without it leaves the
                // screen open.
                if (noNetworkPopup.Exists())
                    Back();
                break;
            case "gem":
                OpenShop(eventValue);
                break;
            case "energy":
                UIPopup_Energy.Open();
                break;
        }
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "home": Home(); break;
            case "back": Back(); break;
            case "next": Scroll("right"); break;
            case "previous": Scroll("left"); break;
            case "finish": DisableOpenDraw(); break;
            case "ok":
                if (noNetworkPopup.Exists())
                    Back();
                break;
        }
    }

    public override void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        if (eventName is not ("material" or "personalItem" or "card"))
            return;
        var parentRt = rectTransform;
        if (parentRt == null)
            return;
        // The row's content decides the popup and the event name can veto it: "personalItem" suits
        // both kinds, while "material" on a card row or "card" on a material row shows nothing.
        if (RowOf(button) is { } row)
        {
            if (row.isCard && eventName != "material")
                row.ShowCardInfoPopup(button, parentRt);
            else if (!row.isCard && eventName != "card")
                row.ShowMaterialPopup(button, parentRt);
        }
        else if (MarkerOf(button) is { } marker)
        {
            // Markers differ from rows in one case: holding "material" on a marker with a card
            // falls through to the material popup, where a card row would show nothing.
            if (!string.IsNullOrEmpty(marker.reward?.cardID) && eventName != "material")
                marker.ShowCardInfoPopup(button, parentRt);
            else if (eventName != "card")
                marker.ShowMaterialPopup(button, parentRt);
        }
    }

    public void Home() => fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));

    public override void Back()
    {
        base.Back();
        fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.EVENT));
    }
}
