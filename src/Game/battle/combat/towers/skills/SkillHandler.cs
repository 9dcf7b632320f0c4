/*
 * Sells and applies the battle skills of one tower. BuildSkillList fills the skills array from
 * level data and table values, and OnEnable ties it to the tower, the mana account and the popup.
 * A click in the popup raises upgradeSkill, which reaches UpgradeSkill; the chosen Skill pays,
 * drops its previous effect object and hangs a copy of the next one on the tower. Indicators and
 * buttons are then refreshed, as they are when the mana changes. Skill is a struct that changes
 * itself, so it must be called through the array element: a call on a local copy would lose the
 * new level.
 */
using Core.Health;
using Engine.Objects;
using Engine.Rendering;
using ZarivAzazudi.Economy;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Models;
using ZarivAzazudi.Towers.Projectiles;
using DLC = Tarnwell.Wyrmhold.UI.DLC;

namespace ZarivAzazudi.Towers.Skills;

/// <summary>
/// The in-battle skills of a placed card tower: up to three, each bought level by level with mana; a bought level
/// puts its status effect (normally a buff) on the tower and replaces the previous level's.
/// </summary>
public class SkillHandler : Behaviour
{
    [Serializable]
    public struct Skill
    {
        [Serializable]
        public struct SkillLevel
        {
            /// <summary>
            /// May be null: the level can still be bought and counts, but nothing is hung on the
            /// tower.
            /// </summary>
            public GameObject? objectBeAttached;
            public Sprite? icon;
            public string name;
            public string description;
            public int cost;
        }

        public int skillIdx;
        /// <summary>
        /// A flat list of pairs, cost then value, one pair a level: level 0 uses indices 0 and 1,
        /// level 1 uses 2 and 3. It may be null or shorter than the levels need.
        /// </summary>
        public List<float>? skillValues;
        public SkillLevel[] levels;
        /// <summary>
        /// The index of the bought level, -1 while none is bought. Init has to set it, since a
        /// default struct would hold 0 and read as if the first level were owned.
        /// </summary>
        public int currentLevelIdx;
        public GameObject? currentLevel;
        public DamageableBehaviour? damageableBehaviour;
        public Currency? currency;
        public Engine.UI.Button? upgradeButton;
        public GameObject? objCover;

        public readonly int levelCount => levels?.Length ?? 0;

        /// <summary>
        /// With three levels this turns true at index 2. A skill without levels is at its maximum
        /// from the start, because -1 + 1 equals 0, which keeps upgradeCost from indexing an empty
        /// array.
        /// </summary>
        public readonly bool isAtMaxLevel => currentLevelIdx + 1 == levelCount;

        public readonly int upgradeCost => isAtMaxLevel ? 0 : levels[currentLevelIdx + 1].cost;

        /// <summary>
        /// Without a mana account the upgrade counts as affordable, and UpgradeSkill likewise skips
        /// the payment then.
        /// </summary>
        public readonly bool canBeUpgrade => !isAtMaxLevel && (currency == null || currency.CanAfford(upgradeCost));

        /// <summary>
        /// Takes the skill back to "nothing bought" as well as wiring it, so running it again in
        /// mid-battle forgets the bought level.
        /// </summary>
        public void Init(DamageableBehaviour? tmpDamageableBehaviour, Currency? tmpCurrency, Engine.UI.Button? button, GameObject? cover)
        {
            damageableBehaviour = tmpDamageableBehaviour;
            currency = tmpCurrency;
            upgradeButton = button;
            objCover = cover;
            currentLevelIdx = -1;
            currentLevel = null;
        }

        /// <summary>
        /// Has three outcomes: enabled when the skill is allowed and affordable, greyed out when
        /// allowed but too dear or at maximum, and replaced by its cover when another skill has
        /// already been chosen.
        /// </summary>
        public readonly void UpdateButtonsAvailability(bool tmpIsPassedSupportMultipleSkillsChking)
        {
            if (upgradeButton == null)
                return;
            if (tmpIsPassedSupportMultipleSkillsChking && canBeUpgrade)
            {
                upgradeButton.Interactable = true;
                return;
            }
            upgradeButton.Interactable = false;
            if (tmpIsPassedSupportMultipleSkillsChking)
                return;
            upgradeButton.Transform.Parent?.GameObject.SetActive(false);
            if (objCover != null && !objCover.ActiveSelf)
                objCover.SetActive(true);
        }

        public bool UpgradeSkill()
        {
            // Both refusals come before anything changes, so a failed purchase leaves the level
            // and the running effect as they were.
            if (isAtMaxLevel || levelCount == 0)
                return false;
            if (currency != null && !currency.TryPurchase(upgradeCost))
                return false;
            if (currentLevel != null && currentLevel.Exists())
            {
                // An effect that carries Attache components is taken off through their own
                // RemoveAttache; a plain object has no such step and is destroyed directly.
                var attaches = currentLevel.GetComponents<Attache>();
                if (attaches.Length > 0)
                {
                    foreach (var attache in attaches)
                        attache.RemoveAttache();
                }
                else
                {
                    Destroy(currentLevel);
                }
            }
            currentLevelIdx++;
            // The index has already moved on, so this is the template of the level just paid for,
            // and WriteSkillValue below also reads the new index.
            var template = levels[currentLevelIdx].objectBeAttached;
            var tower = damageableBehaviour as Tower;
            // The value goes into the template before it is instantiated, so that the copy starts
            // with it. In the other order the tower would get the number the template held before.
            if (skillValues != null && tower != null && template != null)
                WriteSkillValue(tower.towerID, template);
            currentLevel = null;
            // The level is already paid and counted here, so the result is true even though there
            // is nothing to attach.
            if (template == null || damageableBehaviour == null)
                return true;
            var copy = GameObject.Instantiate(template, damageableBehaviour.Transform);
            if (!copy.ActiveSelf)
                copy.SetActive(true);
            currentLevel = copy;
            foreach (var attache in copy.GetComponents<Attache>())
                attache.Init(tower, tower, null);
            return true;
        }

        private readonly void WriteSkillValue(string towerID, GameObject template)
        {
            // Picks the value half of the level's pair: level index 1 gives k = 3, while its cost
            // sits at 2. If the list ends before k, the template keeps its own number.
            var k = 2 * currentLevelIdx + 1;
            if (skillValues!.Count <= k)
                return;
            var buffer = template.GetComponent<ZarivAzazudi.Towers.Projectiles.Buffer>();
            if (buffer == null)
                return;
            var value = skillValues[k];
            if (skillIdx == 0)
            {
                if (!SkillIcons.KnowsTower(towerID) || buffer.additionalDamageMultiplierInfos.Count == 0)
                    return;
                // The entry is read, changed and stored back, which also holds if the list's
                // element is a value type, where changing the read copy alone would have no
                // effect.
                var entry = buffer.additionalDamageMultiplierInfos[0];
                entry.damageMultiplier = value;
                buffer.additionalDamageMultiplierInfos[0] = entry;
                return;
            }
            // Just the first two skills take a number from the table; a third one works with what
            // its template holds.
            if (skillIdx != 1)
                return;
            ApplySkillOneValue(buffer, towerID, value);
        }
    }

    public Tower? tower;
    public Skill[] skills = Array.Empty<Skill>();
    public bool supportMultipleSkills;
    public ObjectTemplate? upgradeIndicatorPrefab;
    public GameObject? upgradeIndicatorDisplayArea;
    public GameObject? towerUpgradePopup;
    public TowerUpgradeUI? towerUpgradeUI;

    [NonSerializedField] public DamageableBehaviour? damageableBehaviour;
    [NonSerializedField] public Currency? currency;
    /// <summary>
    /// Gets the skill's index once per bought level, so two levels of skill 0 leave 0, 0. It is
    /// read for being empty and for containing an index, so the repeats do no harm.
    /// </summary>
    [NonSerializedField] public List<int>? upgradedSkillIdxes;
    /// <summary>
    /// Indicators by skill index, created on first need and reused on later refreshes.
    /// </summary>
    [NonSerializedField] public List<GameObject>? upgradeIndicators;

    private Action? m_OnCurrencyChanged;
    private Action<int>? m_OnUpgradeSkill;
    private Action<DamageableBehaviour>? m_OnRemove;
    /// <summary>
    /// The account that was really subscribed to. OnDisable leaves this one, even if the currency
    /// field has been given another account since.
    /// </summary>
    private Currency? m_SubscribedCurrency;

    protected override void Awake()
    {
        if (tower == null)
            tower = GetComponentInParent<Tower>(true);
    }

    protected override void OnEnable()
    {
        towerUpgradePopup?.SetActive(false);
        damageableBehaviour = GetComponentInParent<DamageableBehaviour>(true);
        if (damageableBehaviour != null)
        {
            m_OnRemove ??= OnRemove;
            // OnDisable does not drop this subscription, so it is removed before being added;
            // otherwise each re-enable would add one more call of OnRemove.
            damageableBehaviour.removed -= m_OnRemove;
            damageableBehaviour.removed += m_OnRemove;
        }
        if (LevelManager.instance != null)
            currency = LevelManager.instance.currency;
        upgradedSkillIdxes ??= new List<int>();
        if (currency != null)
        {
            m_OnCurrencyChanged ??= OnCurrencyChanged;
            currency.currencyChanged += m_OnCurrencyChanged;
            m_SubscribedCurrency = currency;
        }
        if (towerUpgradeUI != null)
        {
            m_OnUpgradeSkill ??= UpgradeSkill;
            towerUpgradeUI.upgradeSkill += m_OnUpgradeSkill;
        }
        // Runs after the owner, the account and the list are set, because Init copies the first
        // two into each skill and the refreshes below read all of them.
        InitSkills();
        UpdateUpgradeIndicator();
        UpdateButtons();
        UpdateButtonsAvailability();
    }

    protected override void OnDisable()
    {
        if (m_SubscribedCurrency != null && m_OnCurrencyChanged != null)
            m_SubscribedCurrency.currencyChanged -= m_OnCurrencyChanged;
        m_SubscribedCurrency = null;
        if (towerUpgradeUI != null && m_OnUpgradeSkill != null)
            towerUpgradeUI.upgradeSkill -= m_OnUpgradeSkill;
    }

    private void OnCurrencyChanged()
    {
        // A change of mana affects what can be afforded, not names or levels, so the button
        // contents are not rebuilt here.
        UpdateUpgradeIndicator();
        UpdateButtonsAvailability();
    }

    /// <summary>Builds a card tower's skills from its level data's descriptions and the tower table's value lists.</summary>
    /// <summary>The second skill's value goes to the buff member of the tower's skill group.</summary>
    internal static void ApplySkillOneValue(ZarivAzazudi.Towers.Projectiles.Buffer buffer, string towerID, float value)
    {
        // A tower of group None matches no case and leaves the buff untouched.
        switch (SkillIcons.SkillOneGroupOf(towerID))
        {
            case SkillIcons.SkillOneGroup.CriticalRate:
                buffer.additionalCriticalDamageRate = value;
                break;
            case SkillIcons.SkillOneGroup.FireInterval:
                buffer.additionalFireInterval = value;
                break;
            case SkillIcons.SkillOneGroup.AttackRange:
                buffer.additionalAttackRange = value;
                break;
        }
    }

    public static void BuildSkillList(TowerLevel level, TowerAttr entry)
    {
        var descriptions = new List<List<Skill.SkillLevel>>(3);
        foreach (var list in new[] { level.levelData.skillADescriptions, level.levelData.skillBDescriptions, level.levelData.skillCDescriptions })
        {
            // Missing or empty description lists are skipped, so the tower gets as many skills as
            // there are filled lists, from none to three.
            if (list != null && list.Count > 0)
                descriptions.Add(list);
        }
        level.skillsValues.Clear();
        level.skillsValues.Add(entry.skillA);
        level.skillsValues.Add(entry.skillB);
        level.skillsValues.Add(entry.skillC);
        var parent = level.Transform.Parent;
        // The search starts at the level's parent so that a handler sitting beside the level is
        // found too; a level without a parent searches itself. The values above are stored even if
        // no handler turns up.
        var handler = parent != null ? parent.GameObject.GetComponentInChildren<SkillHandler>(true) : level.GameObject.GetComponentInChildren<SkillHandler>(true);
        if (handler == null)
            return;
        handler.skills = new Skill[descriptions.Count];
        for (var i = 0; i < descriptions.Count; i++)
        {
            var values = level.skillsValues[i];
            var source = descriptions[i];
            var levels = new Skill.SkillLevel[source.Count];
            for (var j = 0; j < source.Count; j++)
            {
                var d = source[j];
                var iconName = SkillIcons.IconNameOf(level.towerID, i);
                // The named asset is tried first, then the HUD art of the same name; the
                // description's own icon is the last resort below.
                var icon = iconName != null ? new DLC.LoadSkillAsset(iconName).LoadSprite() ?? ZarivAzazudi.UI.HUD.BattleHudArt.SkillIcon(iconName) : null;
                // The cost is the first half of the level's pair, rounded up: 120.2 at index 2
                // makes level 1 cost 121. A list too short for that falls back to the
                // description's cost.
                levels[j] = new Skill.SkillLevel
                {
                    objectBeAttached = d.objectBeAttached,
                    name = d.name,
                    description = d.description,
                    icon = icon ?? d.icon,
                    cost = values.Count > 2 * j ? (int)MathF.Ceiling(values[2 * j]) : d.cost,
                };
            }
            handler.skills[i] = new Skill { skillIdx = i, skillValues = values, levels = levels, currentLevelIdx = -1 };
        }
        // If the handler has not been enabled yet, its owner and account are still null here;
        // OnEnable calls InitSkills again and hands them over then.
        handler.InitSkills();
        handler.UpdateUpgradeIndicator();
        handler.UpdateButtons();
        handler.UpdateButtonsAvailability();
    }

    public void InitSkills()
    {
        for (var j = 0; j < skills.Length; j++)
        {
            // A skill beyond the popup's buttons gets null, which makes its availability update
            // return at once.
            var button = towerUpgradeUI != null && j < towerUpgradeUI.skillButtons.Length ? towerUpgradeUI.skillButtons[j] : null;
            skills[j].Init(damageableBehaviour, currency, button?.upgradeButton, button?.objCover);
        }
    }

    public void UpdateUpgradeIndicator()
    {
        upgradeIndicators ??= new List<GameObject>();
        for (var i = 0; i < skills.Length; i++)
        {
            // Since i rises by one, at most one indicator is missing at each step. Without a
            // prefab the whole refresh ends here.
            if (upgradeIndicators.Count < i + 1)
            {
                if (upgradeIndicatorPrefab == null)
                    return;
                upgradeIndicators.Add(GameObject.Instantiate(upgradeIndicatorPrefab, upgradeIndicatorDisplayArea?.Transform ?? Transform));
            }
            var indicator = upgradeIndicators[i];
            // Hidden at maximum level, or when single choice applies and another skill was taken:
            // with 1 in the list, skill 0 is hidden and skill 1 stays.
            var hidden = skills[i].isAtMaxLevel || (!supportMultipleSkills && upgradedSkillIdxes is { Count: > 0 } && !upgradedSkillIdxes.Contains(i));
            indicator.SetActive(!hidden);
            if (!hidden)
                indicator.GetComponent<SkillUpgradeIndicatorImageHandler>()?.ChangeStatus(skills[i].canBeUpgrade);
        }
    }

    public void UpdateButtons()
    {
        for (var i = 0; i < skills.Length; i++)
            UpdateButton(i);
    }

    public void UpdateButton(int tmpIdx)
    {
        if (towerUpgradeUI != null)
        {
            // The maximum is tested first because the other branch reads levels[currentLevelIdx +
            // 1], which would lie past the end of the array.
            if (skills[tmpIdx].isAtMaxLevel)
                towerUpgradeUI.InitMaxButton(tmpIdx, skills[tmpIdx].levelCount);
            else if (skills[tmpIdx].levelCount > 0)
                towerUpgradeUI.InitButton(tmpIdx, skills[tmpIdx].levels[skills[tmpIdx].currentLevelIdx + 1], skills[tmpIdx].currentLevelIdx, skills[tmpIdx].levelCount);
        }
        UpdateButtonAvailability(tmpIdx);
    }

    public void UpdateButtonsAvailability()
    {
        for (var i = 0; i < skills.Length; i++)
            UpdateButtonAvailability(i);
    }

    public void UpdateButtonAvailability(int tmpIdx)
    {
        // While nothing has been bought, each skill passes; after the first purchase a
        // single-choice tower lets through just the one it chose.
        var passed = supportMultipleSkills || upgradedSkillIdxes == null || upgradedSkillIdxes.Count == 0 || upgradedSkillIdxes.Contains(tmpIdx);
        skills[tmpIdx].UpdateButtonsAvailability(passed);
    }

    public void UpgradeSkill(int tmpIdx)
    {
        if (tmpIdx < 0 || tmpIdx >= skills.Length)
            return;
        if (skills[tmpIdx].UpgradeSkill())
            (upgradedSkillIdxes ??= new List<int>()).Add(tmpIdx);
        // The refresh runs after a refused purchase too. The other buttons are included because a
        // first purchase may lock them.
        UpdateUpgradeIndicator();
        UpdateButton(tmpIdx);
        UpdateButtonsAvailability();
    }

    /// <summary>
    /// Forgets the choice so that the next use of the tower starts open; the bought levels
    /// themselves are reset by InitSkills at the next OnEnable.
    /// </summary>
    public void OnRemove(DamageableBehaviour tmpDamageableBehaviour)
    {
        if (damageableBehaviour != null && m_OnRemove != null)
            damageableBehaviour.removed -= m_OnRemove;
        upgradedSkillIdxes?.Clear();
    }
}
