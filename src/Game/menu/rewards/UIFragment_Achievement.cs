/*
 * Lists the achievements and runs the claim from button press to chest reveal. Setup groups the
 * table into tiers per type, reads each type's level from the saved data and builds one row for
 * each type that has tiers; change events then keep the row counts current. Claim uploads and asks
 * the server, and on success ClaimShow plays the chest, marks the tier claimed and hands the row
 * to AfterCliamed, which moves it on and saves. While achChestMaterial is set the reveal is open:
 * "back" is ignored, and "finish" closes it by loading the screen afresh.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// One row per achievement type at its current tier. A reached tier is claimed from the server on the counts last
/// uploaded; once paid, a chest opens and the reward reveal shows what came, and the type moves to its next tier.
/// </summary>
public class UIFragment_Achievement : BaseFragment
{
    public const string ACHIEVEMENT_SETTING_PATH = "Settings/AchievementSetting";
    public const string CHEST_OPEN_CLIP = "chestA-open";
    public const string FINISHED_SETTING_ERROR = "Achievement Setting not contain ";
    public const string FINISHED_DATA_ERROR = "Achievement data not contain ";

    public string backScene = string.Empty;
    public AchievementSetting? setting;
    public AchievementData? achievementData;
    /// <summary>
    /// These names must match both the type column of the table and the keys of the saved type
    /// records; their order is the order in which rows are created.
    /// </summary>
    public readonly string[] types = { "kill", "win", "play", "ads", "openchest" };

    // By type name, so a table lacking a type leaves the other rows in place.
    public Dictionary<string, List<(string Id, AchievementEach Each)>> findTypes = new();
    /// <summary>
    /// Current tier of each type, counted from 1, so level 1 means the first entry in findTypes. A
    /// type with no saved record has no entry here, and readers fall back to 1.
    /// </summary>
    public Dictionary<string, int> lvs = new();
    public List<AchievementItem> items = new();
    public RectTransform? contentRt;
    public GameObject? titleObj;
    public GameObject? listObj;
    public GameObject? chestProject;
    public ClipPlayer? chestAnimation;
    public List<ParticleSystem> chestOpenParticles = new();
    public GameObject? chestOpenParticleObj;
    public GameObject? chestBoxOpenParticleObj;
    public GameObject? chestOpenParticleProjectObj;
    public AchievementChestMaterial? achChestMaterial;

    private bool listening;
    private bool claiming;
    /// <summary>
    /// Both handlers are kept in fields so that Listen removes the same delegates it added.
    /// </summary>
    private readonly Action<string, int> onChanged;
    private readonly Action<List<string>, List<int>> onManyChanged;

    public UIFragment_Achievement()
    {
        onChanged = OnAchievementChanged;
        onManyChanged = OnAchievementsChanged;
    }

    public override void Setup()
    {
        base.Setup();
        backScene = GetParam<string>("back") ?? string.Empty;
        setting = TableResources.Load<AchievementSetting>(ACHIEVEMENT_SETTING_PATH);
        achievementData = Core.userPrefs.achievementData;
        Listen(true);
        BuildTypes();
        var template = Core.corePrefab?.achievementItem;
        if (template == null || contentRt == null)
        {
            Log.Warning("[UIFragment_Achievement] no row template; no achievements shown");
            return;
        }
        foreach (var type in types)
        {
            if (!findTypes.TryGetValue(type, out var tiers))
                continue;
            var lv = lvs.GetValueOrDefault(type, 1);
            // With three tiers, level 4 is past the end (3 >= 3). The index is then clamped to 2,
            // so the row shows the last tier, greyed as finished.
            var past = lv - 1 >= tiers.Count;
            var (id, each) = tiers[Math.Clamp(lv - 1, 0, tiers.Count - 1)];
            var row = GameObject.Instantiate(template, contentRt).GetComponent<AchievementItem>();
            if (row == null)
                continue;
            row.id = id;
            row.type = TypeOf(each.type);
            row.target = each.target;
            Take(row, id, type);
            // Needs the count that Take has just filled in. It is what remains to the target and
            // goes negative once the target is exceeded.
            row.diff = row.target - row.count;
            row.finished = past;
            row.Setup();
            items.Add(row);
            // Done after row.Setup, so the grey goes on top of whatever Setup drew and the button
            // ends up hidden.
            if (past)
                FinishAll(row, -1);
        }
        Sort();
    }

    /// <summary>
    /// The upper-cased name must equal an enum member, as "openchest" becomes OPENCHEST; a name
    /// that does not parse falls back to KILL.
    /// </summary>
    private static Enums.ACHIEVEMENT_TYPE TypeOf(string name)
        => Enum.TryParse<Enums.ACHIEVEMENT_TYPE>(name.ToUpperInvariant(), out var t) ? t : Enums.ACHIEVEMENT_TYPE.KILL;

    /// <summary>
    /// A missing type record or a missing count reads as 0.
    /// </summary>
    private int TypeCount(string type) => achievementData?.TypesData.GetValueOrDefault(type).AsDictionary()?.GetValueOrDefault("count").AsInt() ?? 0;

    // The row's progress from the saved entry of its tier, made from the type's count when there is none yet.
    private void Take(AchievementItem row, string id, string type)
    {
        // Callers must have achievementData loaded; Setup assigns it before building the rows.
        var data = achievementData!;
        if (!data.AchDict.TryGetValue(id, out var progress))
        {
            progress = new GameData.V2.Achievement { id = id, type = type, claim = false, count = TypeCount(type) };
            // The new entry goes into the saved data, so ClaimShow can later find it and mark it
            // claimed.
            data.AchDict[id] = progress;
        }
        row.count = progress.count;
        row.claim = progress.claim;
    }

    public void BuildTypes()
    {
        findTypes = new Dictionary<string, List<(string, AchievementEach)>>();
        foreach (var type in types)
        {
            // Sorting by target is what gives a level its meaning: targets 100, 10 and 50 become
            // 10, 50, 100, so level 2 aims at 50. Without a loaded table every type comes out
            // empty and is only warned about.
            var tiers = (setting?.AchDict ?? new Dictionary<string, AchievementEach>())
                .Where(e => e.Value.type == type)
                .Select(e => (e.Key, e.Value))
                .OrderBy(e => e.Value.target)
                .ToList();
            if (tiers.Count > 0)
                findTypes[type] = tiers;
            else
                Log.Warning($"[UIFragment_Achievement] the table has no achievement of type {type}; its row is left out");
        }
        BuildLevels();
    }

    private void BuildLevels()
    {
        lvs = new Dictionary<string, int>();
        foreach (var type in types)
            if (achievementData?.TypesData.GetValueOrDefault(type).AsDictionary() is { } record)
                lvs[type] = record.GetValueOrDefault("lv").AsInt();
    }

    private void Listen(bool on)
    {
        // Repeated calls with the same value do nothing, so Finish, Back and OnDestroy can each
        // switch listening off without removing the handlers twice.
        if (on == listening)
            return;
        listening = on;
        if (on)
        {
            Core.events.OnAchievementChanged.AddListener(onChanged);
            Core.events.OnAchievementsChanged.AddListener(onManyChanged);
        }
        else
        {
            Core.events.OnAchievementChanged.RemoveListener(onChanged);
            Core.events.OnAchievementsChanged.RemoveListener(onManyChanged);
        }
    }

    public void OnAchievementChanged(string id, int count)
    {
        // An id no row shows (another tier, or rows being rebuilt) is not this screen's to show.
        var row = items.Find(r => r.id == id);
        if (row == null || row.IsDestroyed)
            return;
        // A shown count only goes up; a lower number from an event is ignored, though the row is
        // still reloaded.
        if (row.count < count)
            row.UpdateAchievement(count);
        row.Reload();
    }

    public void OnAchievementsChanged(List<string> ids, List<int> counts)
    {
        // Stops at the shorter list, so an id without a count is skipped.
        for (var i = 0; i < ids.Count && i < counts.Count; i++)
            OnAchievementChanged(ids[i], counts[i]);
    }

    /// <summary>Diff ascending, unclaimed rows first.</summary>
    public void Sort()
    {
        // The smallest remainder comes first: 45 of 50 (5 left) stands above 30 of 50 (20 left).
        // Moving each row to the end in turn reproduces this order on screen, and the second loop
        // puts claimed and finished rows below the rest.
        items = items.OrderBy(r => r.diff).ToList();
        foreach (var row in items.Where(r => !r.claim && !r.finished))
            row.Transform.SetAsLastSibling();
        foreach (var row in items.Where(r => r.claim || r.finished))
            row.Transform.SetAsLastSibling();
    }

    /// <summary>Greys a row whose type has no tier left and moves it to <paramref name="index"/> (−1 the end).</summary>
    public void FinishAll(AchievementItem row, int index)
    {
        row.finished = true;
        var grey = RewardWidgets.Finished;
        foreach (var image in row.GameObject.GetComponentsInChildren<Image>())
            image.Color = grey;
        foreach (var text in row.GameObject.GetComponentsInChildren<UIText>())
            text.Color = grey;
        row.button?.GameObject.SetActive(false);
        if (index < 0)
            row.Transform.SetAsLastSibling();
        else
            row.Transform.SetSiblingIndex(index);
    }

    /// <summary>Uploads the counts and asks the server to pay the tier; only a paid tier opens the chest.</summary>
    public void Claim(string id)
    {
        var row = items.Find(r => r.id == id);
        if (row == null || !row.CanClaim || claiming)
            return;
        // Set before the upload starts, so a second press on any row is refused until the claim
        // request succeeds or fails.
        claiming = true;
        RewardClaims.UploadThen(() => new API.ClaimAchievement(id, () =>
        {
            claiming = false;
            // The reply can arrive after the screen has gone, when there is nothing left to
            // animate.
            if (!IsDestroyed)
                StartRoutine(ClaimShow(row));
        }, () => claiming = false).Request());
    }

    private IEnumerator ClaimShow(AchievementItem row)
    {
        titleObj?.SetActive(false);
        listObj?.SetActive(false);
        header?.GameObject.GetComponent<ClipPlayer>()?.Play();
        // Back stays disabled for the whole presentation; RestoreHeader enables it again after
        // "finish".
        SetHeaderBack(false);
        chestProject?.SetActive(true);
        chestAnimation?.Play(CHEST_OPEN_CLIP);
        chestOpenParticleObj?.SetActive(true);
        chestBoxOpenParticleObj?.SetActive(true);
        chestOpenParticleProjectObj?.SetActive(true);
        // Durations are added together, not compared: effects of 1 and 2 seconds give a wait of
        // 0.9 * 3 = 2.7 seconds. An empty list gives no wait.
        var duration = 0f;
        foreach (var particles in chestOpenParticles)
            duration += particles.Duration;
        yield return new WaitForSeconds(0.9f * duration);
        chestProject?.SetActive(false);
        chestOpenParticleObj?.SetActive(false);
        chestOpenParticleProjectObj?.SetActive(false);
        var template = Core.corePrefab?.achChestMaterial;
        if (template != null && rectTransform != null)
        {
            achChestMaterial = GameObject.Instantiate(template, rectTransform).GetComponent<AchievementChestMaterial>();
            // Reads the reward by row.id, so it must run before AfterCliamed replaces that id with
            // the next tier's.
            achChestMaterial?.Setup(setting?.AchDict.GetValueOrDefault(row.id));
        }
        yield return new WaitForEndOfFrame();
        row.claim = true;
        if (setting == null || !setting.AchDict.ContainsKey(row.id))
            Log.Error(FINISHED_SETTING_ERROR + row.id);
        // The claimed flag belongs to the tier just paid, so it too is written while row.id still
        // names it. A missing entry is logged, and the row moves on regardless.
        if (achievementData == null || !achievementData.AchDict.TryGetValue(row.id, out var progress))
            Log.Error(FINISHED_DATA_ERROR + row.id);
        else
            progress.claim = true;
        AfterCliamed(row);
    }

    /// <summary>The type moves to its next tier, or is finished when it has none.</summary>
    public void AfterCliamed(AchievementItem row)
    {
        var type = row.TypeName;
        // The saved level is changed first and lvs rebuilt from it, so the lookup below sees the
        // new tier.
        achievementData?.UpdateTypeData(type, "lv", 1);
        BuildLevels();
        var lv = lvs.GetValueOrDefault(type, 1);
        if (findTypes.TryGetValue(type, out var tiers) && lv - 1 < tiers.Count)
        {
            var (id, each) = tiers[lv - 1];
            row.id = id;
            row.target = each.target;
            Take(row, id, type);
            row.claim = false;
            // Take may have loaded an older count from the tier's own entry, so the larger of the
            // two is kept: a type count of 60 against a saved 40 shows 60.
            row.count = TypeCount(type);
            if (achievementData != null && achievementData.AchDict.TryGetValue(id, out var progress))
                row.count = Math.Max(row.count, progress.count);
            row.diff = row.target - row.count;
            row.Setup();
        }
        else
        {
            FinishAll(row, -1);
        }
        Sort();
        // Stores the claimed flag and the new level together, once the row is fully updated.
        Core.userPrefs.Save();
    }

    private void SetHeaderBack(bool enabled)
    {
        if (header?.btnBack?.GetComponentInChildren<UIButton>() is { } back)
            back.Interactable = enabled;
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        switch (eventName)
        {
            case "home":
                // Calls base.Back and not this class's Back, which would also start a transition
                // to the book or main screen.
                Listen(false);
                // Going home runs the tutorial's step hooks as back does.
                base.Back();
                fragmentController?.PlayTransition(new UIFragmentParam(Enums.FragmentID.MAIN));
                break;
            case "back":
                if (achChestMaterial == null)
                    Back();
                break;
            case "claim":
                Claim(eventMessage);
                break;
            case "finish":
                Finish();
                break;
        }
    }

    private void Finish()
    {
        if (achChestMaterial == null)
            return;
        Destroy(achChestMaterial.GameObject);
        achChestMaterial = null;
        Listen(false);
        var again = new UIFragmentParam(Enums.FragmentID.ACHIEVEMENT);
        // Carries the return target over to the reloaded screen, which would otherwise start with
        // an empty one and go back to the main screen.
        again.AddParam("back", backScene);
        Core.ui?.SwitchFragment(again);
        var head = header;
        // Runs on Core.ui, so the routine does not depend on this screen, which is being replaced.
        // The header is passed in for the same reason.
        Core.ui?.StartRoutine(RestoreHeader(head));
    }

    private static IEnumerator RestoreHeader(UIFragment_Header? head)
    {
        yield return new WaitForFixedTick();
        // The header may be destroyed during the wait.
        if (head == null || head.IsDestroyed)
            yield break;
        if (head.Transform.Find("Header") is RectTransform bar)
        {
            bar.GameObject.SetActive(true);
            bar.AnchoredPosition = Vector2.Zero;
        }
        if (head.btnBack?.GetComponentInChildren<UIButton>() is { } back)
            back.Interactable = true;
    }

    public override void OnButton_Hold(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        if (eventName != "material" || string.IsNullOrEmpty(eventMessage))
            return;
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Attribute>(Core.corePrefab?.attributePopup, Enums.PopupType.OVERLAP);
        if (popup == null)
            return;
        popup.needRelease = true;
        if (button != null && popup.Transform.ChildCount > 0 && popup.Transform.GetChild(0) is RectTransform first && rectTransform != null)
        {
            var size = button.RectTransform.Rect;
            // Shifts the popup half a button to the right and one button height down from the
            // converted position.
            var at = SwitchToRectTransform(button.RectTransform, rectTransform) + new Vector2(size.Width / 2f, -size.Height);
            var screenWidth = rectTransform.Rect.Width;
            // The limit uses the button's width, not the popup's: in a space 1000 wide with a
            // button of 100, an x of 950 becomes 900.
            if (at.X + size.Width >= screenWidth)
                at.X = screenWidth - size.Width;
            first.AnchoredPosition = at;
        }
        popup.Setup(eventMessage, string.Empty);
    }

    public override void Back()
    {
        Listen(false);
        base.Back();
        // Only "book" returns to the book; any other value, including an empty one, leads to the
        // main screen.
        fragmentController?.PlayTransition(new UIFragmentParam(backScene == "book" ? Enums.FragmentID.BOOK : Enums.FragmentID.MAIN));
    }

    protected override void OnDestroy()
    {
        // Covers the ways of closing that do not pass through Back, so the global events keep no
        // handler of a destroyed screen.
        Listen(false);
        base.OnDestroy();
    }
}
