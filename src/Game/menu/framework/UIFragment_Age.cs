/*
 * Builds a wheel of birth-year entries and turns the one the player confirms into a stored year
 * and advertising flags. Setup creates the entries, connects the wheel's three scroll events and
 * brings the blank entry to the centre. A scroll then runs from OnBeginScroll through OnScrolling
 * to OnScrollStopped, sharing isStopped, scaleItem and scaleDistance; the arrow buttons enter the
 * same path by calling OnBeginScroll themselves. Confirm acts only when the centred entry has a
 * year and the wheel is at rest.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The age gate: the player centres a birth year on a looping wheel (starting on a blank entry) and confirms;
/// the year is stored, the advertising flags follow the age rule, and start-up goes on to the menu or the first
/// tutorial battle.
/// </summary>
public class UIFragment_Age : BaseFragment
{
    /// <summary>
    /// OnScrolling reaches the same 1.5 at the centre through its factor 1 + 0.5 when initScale is
    /// 1, so the two have to change together.
    /// </summary>
    public const float MAX_SCALE = 1.5f;
    public const int YEARS = 100;

    public RectTransform? content;
    public LoopingScrollList? infinteScroll;
    public List<UIAgeItem> ageItems = new();
    public UIColor selectedColor = new(255, 255, 255, 255);
    public UIColor unselectedColor = new(203, 176, 135, 255);
    public UIButton? okButton;
    public RectTransform? centerObjRt;
    public RectTransform? scaleItem;
    public RectTransform? currentItem;
    public float scaleDistance;
    /// <summary>
    /// OnScrolling ignores events while this is true; OnBeginScroll clears it and OnScrollStopped
    /// sets it again.
    /// </summary>
    public bool isStopped = true;
    public float initScale = 1f;
    public bool isArrow;

    private bool listening;

    public override void Setup()
    {
        base.Setup();
        CreateYear();
        if (infinteScroll != null)
        {
            infinteScroll.OnBeginScroll.AddListener(OnBeginScroll);
            infinteScroll.OnScroll.AddListener(OnScrolling);
            infinteScroll.OnScrollStopped.AddListener(OnScrollStopped);
            listening = true;
        }
        // Without entries this is -21, and the range check skips the starting position.
        var start = ageItems.Count - 21;
        if (start >= 0 && start < ageItems.Count)
        {
            var blank = ageItems[start].Transform;
            // The unenlarged scale has to be read before the next line overwrites it, because
            // OnScrolling multiplies from it.
            initScale = blank.LocalScale.X;
            blank.LocalScale = new Vector3(MAX_SCALE, MAX_SCALE, MAX_SCALE);
            StartOn(start);
        }
    }

    /// <summary>The wheel: the last 100 years, with the blank entry between this year − 21 and this year − 20.</summary>
    public void CreateYear()
    {
        var template = Core.corePrefab?.ageItem;
        if (template == null || content == null)
        {
            Log.Error("[UIFragment_Age] no year-entry template or wheel content");
            return;
        }
        var y = Core.userPrefs.playerData.GetYear(DeviceClock.UnixSeconds);
        ageItems.Clear();
        for (var year = y - YEARS; year <= y - 1; year++)
            ageItems.Add(Entry(template, year));
        // Count is 100 here, so the blank entry lands at index 80. Setup finds it again as Count −
        // 21 once the list holds 101; the two offsets belong together.
        ageItems.Insert(ageItems.Count - 20, Entry(template, 0));
        for (var i = 0; i < ageItems.Count; i++)
        {
            var rt = (RectTransform)ageItems[i].Transform;
            rt.AnchoredPosition = new Vector2(i * rt.SizeDelta.X, rt.AnchoredPosition.Y);
            rt.SetSiblingIndex(i);
        }
    }

    /// <summary>
    /// Year 0 marks the blank entry, which OnScrollStopped and Confirm both refuse.
    /// </summary>
    private UIAgeItem Entry(ObjectTemplate template, int year)
    {
        var copy = GameObject.Instantiate(template);
        copy.Transform.SetParent(content, false);
        var item = copy.GetComponent<UIAgeItem>()!;
        item.Setup(year);
        return item;
    }

    // The wheel centres its first child: the row is turned (its cyclic order kept) so the starting entry comes first.
    private void StartOn(int index)
    {
        // From index 80, entries 80 to 100 take places 0 to 20 and entries 0 to 79 follow from
        // place 21.
        for (var i = 0; i < ageItems.Count; i++)
            ageItems[(index + i) % ageItems.Count].Transform.SetSiblingIndex(i);
        infinteScroll?.Init();
    }

    public override void Idle()
    {
        base.Idle();
        if (content == null)
            return;
        content.GameObject.SetActive(false);
        content.GameObject.SetActive(true);
    }

    /// <summary>The entry under the centre, or none.</summary>
    public UIAgeItem? CenteredItem
    {
        get
        {
            if (infinteScroll == null || infinteScroll.Items.Count == 0)
                return null;
            return infinteScroll.Items[infinteScroll.CenterItem].GameObject.GetComponent<UIAgeItem>();
        }
    }

    /// <summary>
    /// Gives null for an index outside the wheel, so the scroll handlers need no range check of
    /// their own.
    /// </summary>
    private UIAgeItem? ItemAt(int index)
        => infinteScroll != null && index >= 0 && index < infinteScroll.Items.Count ? infinteScroll.Items[index].GameObject.GetComponent<UIAgeItem>() : null;

    public void OnBeginScroll(int index)
    {
        if (ItemAt(index)?.text is { } text)
            text.Color = unselectedColor.Color;
        isStopped = false;
    }

    public void OnScrolling(int index)
    {
        if (isStopped || infinteScroll == null || content == null)
            return;
        // A null scaleItem marks the first event of a scroll; the distance measured here then
        // holds until OnScrollStopped clears it.
        if (scaleItem == null)
        {
            var next = infinteScroll.GetNeighbour(1);
            var previous = infinteScroll.GetNeighbour(-1);
            var moving = infinteScroll.ScrollRect.Velocity.X;
            // A negative velocity means the row moves left, which brings the next entry in; zero
            // counts as moving right.
            scaleItem = infinteScroll.Items[moving < 0 ? next : previous];
            currentItem = infinteScroll.Items[infinteScroll.CenterItem];
            scaleDistance = MathF.Abs(Offset(isArrow ? currentItem : scaleItem));
            // A distance near zero would spoil the division below, so the wheel's spacing takes
            // its place.
            if (scaleDistance < 1f)
                scaleDistance = infinteScroll.ItemSpacing;
        }
        foreach (var rt in infinteScroll.Items)
        {
            // At the centre d is 0 and the factor 1.5; half the distance away it is 1.25; from the
            // full distance outward it stays 1.
            var d = Math.Clamp(MathF.Abs(Offset(rt)) / scaleDistance, 0f, 1f);
            var s = initScale * (1f + 0.5f * (1f - d));
            rt.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>
    /// Needs content to be set, which OnScrolling checks first. Without a centre object the centre
    /// is taken as 0.
    /// </summary>
    private float Offset(RectTransform item) => item.AnchoredPosition.X + content!.AnchoredPosition.X - (centerObjRt?.AnchoredPosition.X ?? 0f);

    public void OnScrollStopped(int index)
    {
        var item = ItemAt(index);
        if (item?.text is { } text)
            text.Color = selectedColor.Color;
        SetOkUsable(item != null && item.year != 0);
        isStopped = true;
        scaleItem = null;
        currentItem = null;
        isArrow = false;
    }

    private void SetOkUsable(bool usable) => StartupPopup.SetUsable(okButton, usable);

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "ok":
                Confirm();
                break;
            case "left":
                Arrow(-1);
                break;
            case "right":
                Arrow(1);
                break;
        }
    }

    private void Arrow(int direction)
    {
        if (infinteScroll == null)
            return;
        // The flag and the OnBeginScroll call come before MoveTo, so that isStopped is already
        // false when the movement's scroll events arrive.
        isArrow = true;
        OnBeginScroll(infinteScroll.CenterItem);
        infinteScroll.MoveTo(infinteScroll.GetNeighbour(direction));
    }

    public void Confirm()
    {
        var item = CenteredItem;
        if (item == null || item.year == 0)
            return;
        // While the wheel still moves, the centred entry may not be the one the player ends on, so
        // the press is ignored.
        if (infinteScroll != null && MathF.Abs(infinteScroll.ScrollRect.Velocity.X) > 0f)
            return;
        var player = Core.userPrefs.playerData;
        player.birthYear = item.year;
        var underAge = GeoAgeController.GetInstance(true)!.isMatchAge(player.geoCountry, player.birthYear);
        // Exactly one of the two flags becomes true. Offline both keep their earlier values,
        // though the birth year is stored either way.
        if (Application.IsInternetReachable)
        {
            Core.cache.behavioralAds = !underAge;
            Core.cache.contextualAds = underAge;
        }
        ContentDownloadScreen.PassAdsSetting();
        ContentDownloadScreen.Go();
    }

    protected override void OnDestroy()
    {
        // Only listeners that Setup really added are removed.
        if (listening && infinteScroll != null)
        {
            infinteScroll.OnBeginScroll.RemoveListener(OnBeginScroll);
            infinteScroll.OnScroll.RemoveListener(OnScrolling);
            infinteScroll.OnScrollStopped.RemoveListener(OnScrollStopped);
        }
        base.OnDestroy();
    }
}
