/*
 * Runs one battle from opening to result. Awake sets up health, balance factors, cards, mana and
 * home bases, and Start sizes the stores for the expected fight. From then on ChangeLevelState
 * drives the course: Intro, Building, SpawningEnemies, AllEnemiesSpawned, then Win, or Lose once
 * the bases are gone. Agents report their coming and going through IncrementNumberOfEnemies and
 * DecrementNumberOfEnemies, and the win depends on that registry being empty after spawning has
 * ended. Falling bases lead to the loss after a short delay, and roulette prizes feed the mana
 * account or switch on a factor.
 */
using System.Collections;
using System.Numerics;
using Core.Cameras;
using Core.Health;
using Core.Utilities;
using Engine.Loop;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Tarnwell.Wyrmhold;
using ZarivAzazudi.Agents;
using ZarivAzazudi.Economy;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.Nodes;
using ZarivAzazudi.Towers;
using ZarivAzazudi.Towers.Data;
using ZarivAzazudi.Towers.Placement;

namespace ZarivAzazudi.Level;

/// <summary>
/// The owner of one battle: the level state machine, the registry of live enemies that decides the win, the home
/// bases (one by one or with pooled health) that decide the loss, the mana account, the balance factors and the
/// tower library the card bar offers.
/// </summary>
public class LevelManager : Core.Utilities.Singleton<LevelManager>
{
    public const string BalanceSettingPath = "Settings/GameBalanceSetting";

    /// <summary>
    /// May be null; the level then passes to Building within Awake.
    /// </summary>
    public LevelIntro? intro;
    public TowerLibrary towerLibrary = new();
    /// <summary>
    /// Overwritten in Awake from the selected stage's mana, so a value set on the component does
    /// not last.
    /// </summary>
    public float startingCurrency;
    public CurrencyGainer currencyGainer = new();
    /// <summary>
    /// Lets mana flow during the opening and the building phase too, not just from the first wave
    /// on.
    /// </summary>
    public bool alwaysGainCurrency;
    public NavSurface[] navMeshSurfaces = Array.Empty<NavSurface>();
    public Node[] startingNodes = Array.Empty<Node>();
    public PlayerHomeBase[] homeBases = Array.Empty<PlayerHomeBase>();
    public Collider[] environmentColliders = Array.Empty<Collider>();
    /// <summary>
    /// When true, the bases share currentHealth and DamageHomeBases lowers it; when false, that
    /// method does nothing and each base keeps its own health.
    /// </summary>
    public bool integrateHealth;
    public Engine.Objects.GameObject? rouletteIcon_BuffATK, rouletteIcon_BuffMAG, rouletteIcon_BuffASPD, rouletteIcon_BuffCRI,
        rouletteIcon_BuffRNG, rouletteIcon_mp, rouletteIcon_mp2;

    /// <summary>
    /// Live enemies grouped by agentID. A kind's entry goes when its last enemy leaves, so an empty
    /// dictionary means an empty field, which the win checks rely on.
    /// </summary>
    public readonly Dictionary<string, List<Agent>> enemies = new();
    // The lists of kinds whose last enemy left, for the next of their kind: waves bring kinds back again and again.
    private readonly Stack<List<Agent>> m_SpareEnemyLists = new();
    public float currentHealth;
    public float totalHealth;
    /// <summary>
    /// Enemies that left the registry dead before the level was decided; those that leave in
    /// another way are not counted.
    /// </summary>
    public int killed;

    /// <summary>
    /// Set once the delayed loss has been started, and tested so that it is started a single time.
    /// </summary>
    private Routine? m_DelayToLose;
    private Action<DamageableBehaviour>? m_OnHomeBaseDestroyed;
    private Action? m_OnSpawningCompleted;
    private Action? m_IntroCompleted;
    /// <summary>
    /// How many bases were subscribed to, which bounds the loop that unsubscribes them.
    /// </summary>
    private int m_NumberOfHomeBases;

    /// <summary>
    /// This and lvMultiplier have no starting value and are 0 until ReadBalance has run; the
    /// factors below start with usable defaults.
    /// </summary>
    public float rarityMultiplier { get; private set; }
    public float lvMultiplier { get; private set; }
    public float enemyHPLvMultiplier { get; private set; } = 1.05f;
    public float heroHPLvMultiplier { get; private set; } = 1.05f;
    public float varekHPLvMultiplier { get; private set; } = 1.05f;
    public float partHPLvMultiplier { get; private set; } = 1.05f;
    public float partSpeedLvMultiplier { get; private set; } = 1.018f;
    public float enemyResistanceLvMultiplier { get; private set; } = 1.05f;
    public float heroResistanceLvMultiplier { get; private set; } = 1.05f;
    public float varekResistanceLvMultiplier { get; private set; } = 1.05f;
    public float partResistanceLvMultiplier { get; private set; } = 1.05f;
    public float towerDamageLvMultiplier { get; private set; } = 1.05f;
    public float enemyDamageLvMultiplier { get; private set; } = 1.05f;
    public float heroDamageLvMultiplier { get; private set; } = 1.05f;
    public float varekDamageLvMultiplier { get; private set; } = 1.05f;
    public float partDamageLvMultiplier { get; private set; } = 1.05f;
    public float partFireIntervalLvMultiplier { get; private set; } = 1.01f;
    public float enemyCriticalRateLvMultiplier { get; private set; } = 1.01f;
    public float heroCriticalRateLvMultiplier { get; private set; } = 1.01f;
    public float varekCriticalRateLvMultiplier { get; private set; } = 1.01f;
    public float partCriticalRateLvMultiplier { get; private set; } = 1.028f;
    public float varekHPRegenLvMultiplier { get; private set; } = 1.05f;
    public float partHPRegenLvMultiplier { get; private set; } = 1.05f;
    public float heroDetectRangeLvMultiplier { get; private set; } = 1.01f;
    public float varekDetectRangeLvMultiplier { get; private set; } = 1.01f;
    public float partDetectRangeLvMultiplier { get; private set; } = 1.01f;
    public float varekManaRegenLvMultiplier { get; private set; } = 1.05f;
    public float partManaRegenLvMultiplier { get; private set; } = 1.05f;
    public float rouletteDamagePhyMultiplier { get; private set; } = 1.25f;
    public float rouletteDamageMagMultiplier { get; private set; } = 1.25f;
    public float rouletteFireIntervalMultiplier { get; private set; } = 1.25f;
    public float rouletteCriticalRateMultiplier { get; private set; } = 1.25f;
    public float rouletteATKRangeMultiplier { get; private set; } = 1.25f;

    /// <summary>
    /// These flags say whether the matching roulette factor counts. The factor itself is loaded in
    /// any case, so a reader has to test the flag first. A flag is set by a prize and not taken
    /// back during the level.
    /// </summary>
    public bool applyRouletteDamagePhyMultiplier { get; private set; }
    public bool applyRouletteDamageMagMultiplier { get; private set; }
    public bool applyRouletteFireIntervalMultiplier { get; private set; }
    public bool applyRouletteCriticalRateMultiplier { get; private set; }
    public bool applyRouletteATKRangeMultiplier { get; private set; }

    public event Action<LevelState, LevelState>? levelStateChanged;
    public event Action? levelCompleted;
    public event Action? levelFailed;
    public event Action<Agent>? enemyAdded;
    public event Action<int>? numberOfEnemiesChanged;
    public event Action? homeBaseDestroyed;
    public event Action? updateHealthDisplay;

    public WaveManager? waveManager { get; private set; }
    public LevelState levelState { get; private set; }
    /// <summary>
    /// True for both endings, but not during the second between the fall of the last base and the
    /// change to Lose.
    /// </summary>
    public bool isGameOver => levelState is LevelState.Lose or LevelState.Win;
    /// <summary>
    /// Awake replaces this first, empty account, so a reference taken before then points to an
    /// account the battle does not use.
    /// </summary>
    public Currency currency { get; private set; } = new(0f);
    /// <summary>
    /// Counts the kinds alive, not the single enemies: three agents with one agentID give 1. It is
    /// 0 exactly when none is registered.
    /// </summary>
    public int numberOfEnemies => enemies.Count;
    public int numberOfHomeBases => m_NumberOfHomeBases;
    public int numberOfHomeBasesLeft { get; private set; }
    public PlayerHomeBase[] playerHomeBases => homeBases;
    /// <summary>The largest fight this level's waves bring, known once the level has loaded.</summary>
    public FightSize fightSize { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // A second manager stops here, without cards, subscriptions or state; Start makes the same
        // test.
        if (instance != this)
            return;
        var gameData = global::Tarnwell.Wyrmhold.UI.Core.gameData;
        // The pooled health is 3 in a daily dungeon, 1 in the endless scene and 10 elsewhere.
        if (gameData.playMode == Enums.PLAY_MODE.DAILY_DUNGEON)
            currentHealth = totalHealth = 3f;
        else
            currentHealth = totalHealth = SceneManager.GetActiveScene().Name == "GameplayEndless" ? 1f : 10f;

        // The factors are read before the cards are built, because the tower builder is handed
        // this manager and could otherwise meet factors not yet loaded.
        ReadBalance(TableResources.Load<GameBalanceSetting>(BalanceSettingPath));
        BuildSelectedCardTowers(gameData);

        waveManager = GameObject.GetComponent<WaveManager>();
        m_OnSpawningCompleted = OnSpawningCompleted;
        if (waveManager != null)
            waveManager.spawningCompleted += m_OnSpawningCompleted;

        // Set directly rather than through ChangeLevelState, so no event announces the opening
        // state.
        levelState = LevelState.Intro;
        enemies.Clear();

        startingCurrency = gameData.stageMana;
        // A stage without mana of its own gets 500 if it is a tutorial stage, a daily dungeon or
        // endless. Elsewhere the amount stays as it was given, even 0.
        if (startingCurrency <= 0f && (GameplayInitializer.IsTutorialStage(gameData.selectMap ?? string.Empty)
            || gameData.playMode is Enums.PLAY_MODE.DAILY_DUNGEON or Enums.PLAY_MODE.ENDLESS))
            startingCurrency = 500f;
        currency = new Currency(startingCurrency);
        currencyGainer.Initialize(currency);

        m_IntroCompleted = IntroCompleted;
        // Without an opening the change to Building happens right here, so a listener that
        // subscribes to levelStateChanged after this Awake misses it. The account has to exist by
        // then, which is why it is made above.
        if (intro != null)
            intro.introCompleted += m_IntroCompleted;
        else
            IntroCompleted();

        AttachHomeBases(homeBases);
    }

    protected override void Start()
    {
        base.Start();
        if (instance == this)
            SizeFight();
    }

    // Every object of the level has woken by now, its waves and placements among them: the stores a fight fills are
    // sized before the first enemy comes, rather than grown while the battle runs.
    private void SizeFight()
    {
        // With waves of 12, 30 and 20 enemies and 14 single slots, ranges are 10 + 14 = 24 and the
        // peak is 30 + 20 = 50. Reserve then asks for 50 * min(40, 24 / 2 + 8) = 1000 pairs and 24
        // * 8 = 192 hit numbers.
        fightSize = FightSize.Of(waveManager?.waveSettings, FightSize.RangesOfPlacements());
        fightSize.Reserve();
        // One entry for each kind is the most the registry needs for these waves, and the spare
        // stack can hold no more lists than there were kinds.
        enemies.EnsureCapacity(fightSize.kinds);
        m_SpareEnemyLists.EnsureCapacity(fightSize.kinds);
    }

    private void AttachHomeBases(PlayerHomeBase[] bases)
    {
        // The old bases must be left before the array is replaced, since DetachHomeBases walks
        // homeBases. On the first call no handler exists yet and it returns at once.
        DetachHomeBases();
        homeBases = bases;
        m_NumberOfHomeBases = numberOfHomeBasesLeft = bases.Length;
        m_OnHomeBaseDestroyed ??= OnHomeBaseDestroyed;
        foreach (var homeBase in bases)
        {
            if (homeBase != null)
                homeBase.died += m_OnHomeBaseDestroyed;
        }
    }

    private void DetachHomeBases()
    {
        if (m_OnHomeBaseDestroyed == null)
            return;
        for (var i = 0; i < m_NumberOfHomeBases && i < homeBases.Length; i++)
        {
            if (homeBases[i] != null)
                homeBases[i].died -= m_OnHomeBaseDestroyed;
        }
    }

    /// <summary>
    /// Undoes what Awake subscribed. In a second manager that left Awake early the handlers are
    /// still null, so nothing is touched.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (waveManager != null && m_OnSpawningCompleted != null)
            waveManager.spawningCompleted -= m_OnSpawningCompleted;
        if (intro != null && m_IntroCompleted != null)
            intro.introCompleted -= m_IntroCompleted;
        DetachHomeBases();
    }

    /// <summary>
    /// The agent is filed under its agentID, which must be the same when it leaves, or
    /// DecrementNumberOfEnemies will not find it. The events come last, so their listeners already
    /// see the agent in the registry.
    /// </summary>
    public virtual void IncrementNumberOfEnemies(Agent? agent)
    {
        if (agent == null)
            return;
        if (!enemies.TryGetValue(agent.agentID, out var list))
        {
            // Spare lists are empty, as they are put aside only at count 0. A new list has room
            // for the whole peak, so it need not grow even if all of those enemies are of one
            // kind.
            list = m_SpareEnemyLists.Count > 0 ? m_SpareEnemyLists.Pop() : new List<Agent>(fightSize.peakEnemies);
            enemies.Add(agent.agentID, list);
        }
        list.Add(agent);
        // Every range it may stand in listens for its removal.
        agent.ReserveRemovedListeners(fightSize.ranges);
        enemyAdded?.Invoke(agent);
        SafelyCallNumberOfEnemiesChanged();
    }

    public virtual void DecrementNumberOfEnemies(Agent? agent)
    {
        if (agent == null)
            return;
        // An agent that was not registered, or has already left, is logged and ignored: no count
        // changes and no event is raised.
        if (!enemies.TryGetValue(agent.agentID, out var list) || !list.Contains(agent))
        {
            Log.Error("[LEVEL] agent is not contained by enemies. Something broke!");
            return;
        }
        // Read before the agent is taken out. Enemies that die after the result is known no longer
        // raise the count.
        if (!isGameOver && agent.configuration.isDead)
            killed++;
        list.Remove(agent);
        if (list.Count == 0)
        {
            enemies.Remove(agent.agentID);
            m_SpareEnemyLists.Push(list);
        }
        SafelyCallNumberOfEnemiesChanged();
        // The state test keeps a gap between two waves from counting as a win, and the test for
        // bases keeps the last enemy from winning the level while the delayed loss is running.
        if (numberOfHomeBasesLeft > 0 && numberOfEnemies == 0 && levelState == LevelState.AllEnemiesSpawned)
            ChangeLevelState(LevelState.Win);
    }

    public virtual void BuildingCompleted()
    {
        // The camera move and the tutorial's notice belong to leaving Building, and both come
        // before the waves start. If the level is already spawning, the state change below does
        // nothing.
        if (levelState == LevelState.Building)
        {
            PanCameraToBattle();
            GameplayTutorialController.GetInstance()?.OnBuildingEnded();
        }
        ChangeLevelState(LevelState.SpawningEnemies);
    }

    // When building ends under a battle lesson, the view closes in on the player hero, or else on where the first
    // enemies come from. Without a lesson the opening has left the view at the battle's zoom and the player has aimed
    // at it since: moving it now would pull the slots from under a tap as the first wave walks.
    private void PanCameraToBattle()
    {
        // Nothing moves outside a running tutorial, nor on its first map.
        if (!GameplayTutorialController.IsRunning())
            return;
        if (global::Tarnwell.Wyrmhold.UI.Core.gameData.selectMap == "1-1-1")
            return;
        var rig = Camera.Main?.GetComponent<CameraRig>();
        if (rig == null)
            return;
        var hero = GameplayInitializer.GetInstance()?.heroObject;
        Vector3 target;
        // An active hero is preferred and the first starting node is the substitute; with neither,
        // the view stays where it is.
        if (hero != null && !hero.IsMissing() && hero.ActiveInHierarchy)
            target = hero.Transform.Position;
        else if (startingNodes.Length > 0 && startingNodes[0] != null && !startingNodes[0].IsMissing())
            target = startingNodes[0].Transform.Position;
        else
            return;
        rig.PanAndZoomCamera(rig.battleZoom, target);
    }

    protected override void Update()
    {
        // The comparison goes by the order of the LevelState values, so reordering that enum would
        // change when mana is gained.
        if (alwaysGainCurrency || levelState >= LevelState.SpawningEnemies)
            currencyGainer.Tick(Time.DeltaTime);
    }

    protected virtual void IntroCompleted() => ChangeLevelState(LevelState.Building);

    // Waves may still report their end after the last base fell (or after a win); a finished level stays finished.
    protected virtual void OnSpawningCompleted()
    {
        if (!isGameOver)
            ChangeLevelState(LevelState.AllEnemiesSpawned);
    }

    /// <summary>
    /// Asking for the current state does nothing, so waves or results are not started twice in a
    /// row. Which state may follow which is not checked here. Listeners are told before the new
    /// state's own work runs; if one of them changes the state again, that inner change finishes
    /// first and the outer switch still runs for its own newState.
    /// </summary>
    public virtual void ChangeLevelState(LevelState newState)
    {
        if (newState == levelState)
            return;
        var previous = levelState;
        levelState = newState;
        levelStateChanged?.Invoke(previous, newState);
        switch (newState)
        {
            case LevelState.SpawningEnemies:
                waveManager?.StartWaves();
                break;
            case LevelState.AllEnemiesSpawned:
                // Covers the case where the last enemy left before the end of spawning was
                // reported, since DecrementNumberOfEnemies could not yet declare the win. If
                // enemies remain, that method does it later.
                if (numberOfHomeBasesLeft >= 1 && numberOfEnemies == 0)
                    ChangeLevelState(LevelState.Win);
                break;
            case LevelState.Lose:
                SafelyCallLevelFailed();
                break;
            case LevelState.Win:
                SafelyCallLevelCompleted();
                break;
        }
    }

    protected virtual void OnHomeBaseDestroyed(DamageableBehaviour homeBase)
    {
        // With two bases the first fall leaves 1 and just raises the event; the second leaves 0
        // and starts the delayed loss. From that moment both win checks fail, because they need a
        // base left.
        numberOfHomeBasesLeft--;
        homeBaseDestroyed?.Invoke();
        if (numberOfHomeBasesLeft == 0 && !isGameOver && m_DelayToLose == null)
            m_DelayToLose = StartRoutine(DelayToChangeLevelStateToLose());
    }

    /// <summary>
    /// Takes the prize by its name. Mana is paid at once, a card is drawn with grade S at level 1,
    /// and a buff merely sets its flag. An unknown name changes nothing.
    /// </summary>
    public virtual void OnRouletteActionFinished(string tmpResult)
    {
        switch (tmpResult)
        {
            case "mp":
                currency.AddCurrency(250f);
                Show(rouletteIcon_mp);
                break;
            case "mp2":
                currency.AddCurrency(500f);
                Show(rouletteIcon_mp2);
                break;
            case "card":
                // The empty id asks for a random draw. It can come back null, and then nothing is
                // granted.
                var tower = GetNewTower("", "S", 1);
                if (tower != null)
                    RouletteResults.GrantNewTower(tower);
                break;
            case "buffATK":
                applyRouletteDamagePhyMultiplier = true;
                Show(rouletteIcon_BuffATK);
                break;
            case "buffMAG":
                applyRouletteDamageMagMultiplier = true;
                Show(rouletteIcon_BuffMAG);
                break;
            case "buffASPD":
                applyRouletteFireIntervalMultiplier = true;
                Show(rouletteIcon_BuffASPD);
                break;
            case "buffCRI":
                applyRouletteCriticalRateMultiplier = true;
                Show(rouletteIcon_BuffCRI);
                break;
            case "buffRNG":
                applyRouletteATKRangeMultiplier = true;
                Show(rouletteIcon_BuffRNG);
                break;
        }
    }

    protected virtual IEnumerator DelayToChangeLevelStateToWin()
    {
        yield return new WaitForSeconds(1f);
        ChangeLevelState(LevelState.Win);
    }

    protected virtual IEnumerator DelayToChangeLevelStateToLose()
    {
        // Leaves one second between the fall of the last base and the failure event; the level
        // keeps its earlier state meanwhile.
        yield return new WaitForSeconds(1f);
        ChangeLevelState(LevelState.Lose);
    }

    protected virtual void SafelyCallLevelCompleted() => levelCompleted?.Invoke();

    /// <summary>
    /// Passes on numberOfEnemies, so listeners get the number of kinds alive. The event is raised
    /// for each agent that comes or goes, even if that number stays the same.
    /// </summary>
    protected virtual void SafelyCallNumberOfEnemiesChanged() => numberOfEnemiesChanged?.Invoke(numberOfEnemies);

    protected virtual void SafelyCallLevelFailed() => levelFailed?.Invoke();

    /// <summary>Lowers the pooled home-base health; at 0 every base is killed.</summary>
    public void DamageHomeBases(float damage, IAlignmentProvider? damageAlignment, IAlignmentProvider? baseAlignment)
    {
        if (!integrateHealth)
            return;
        // Harm is refused only if both sides are known and the attacker's alignment cannot harm
        // the base; a missing alignment lets the damage through.
        if (damageAlignment != null && baseAlignment != null && !damageAlignment.CanHarm(baseAlignment))
            return;
        // Kept between 0 and the total: 2 health and 5 damage give 0, not -3. The display is told
        // before any base falls.
        currentHealth = Math.Clamp(currentHealth - damage, 0f, totalHealth);
        updateHealthDisplay?.Invoke();
        if (currentHealth > 0f)
            return;
        foreach (var homeBase in homeBases)
        {
            if (homeBase == null)
                continue;
            // The level is not declared lost here. The bases are brought down, and their died
            // events lead through OnHomeBaseDestroyed to the delayed loss. An ordinary base is
            // dealt its full maximum health as damage.
            if (homeBase is CustomPlayerHomeBase custom)
                custom.KillHomeBaseWhenNoIntegratedHealth();
            else
                homeBase.TakeDamage(homeBase.configuration.maxHealth, homeBase.Transform.Position, null, null);
        }
    }

    public float GetAllHomeBasesHealth()
    {
        // Pooled health is one number for all bases, so it is returned as it is; adding up the
        // bases would give a figure that the pool does not follow.
        if (integrateHealth)
            return currentHealth;
        var sum = 0f;
        foreach (var homeBase in homeBases)
        {
            if (homeBase != null)
                sum += homeBase.configuration.currentHealth;
        }
        return sum;
    }

    public void CallToUpdateHealthDisplay() => updateHealthDisplay?.Invoke();

    /// <summary>
    /// Makes the inactive tower or magic of a card (an empty id draws one from the roulette's pool) and appends it to
    /// <see cref="towerLibrary"/>; none for an unknown id or a missing template.
    /// </summary>
    public virtual Tower? GetNewTower(string tmpID, string tmpGrade, int tmpLv) => RouletteResults.GetNewTower(this, tmpID, tmpGrade, tmpLv);

    // The tutorial scene brings its two fixed cards as authored; the first tutorial battle hands its cards out itself.
    private void BuildSelectedCardTowers(ToGame gameData)
    {
        // Emptied first, so the library holds just this battle's cards.
        towerLibrary.Clear();
        if (SceneManager.GetActiveScene().Name == "Tutorial")
        {
            RouletteResults.GetTemplateTower(this, "c005");
            RouletteResults.GetTemplateTower(this, "s001");
            return;
        }
        if (TutorialPlacementRule.isFirstTutorialMap)
            return;
        foreach (var card in gameData.selectedCards)
        {
            // Only ids starting with c or s become towers or magic here; other selected cards are
            // passed over. The test is case-sensitive.
            if (card.id.StartsWith('c') || card.id.StartsWith('s'))
                GetNewTower(card.id, card.grade, card.lv);
        }
    }

    /// <summary>The roulette's prize comes to <see cref="OnRouletteActionFinished"/>, once however often this is asked.</summary>
    public void AddRouletteListener()
    {
        var roulette = RouletteHandler.instance;
        // If the roulette does not exist yet, nothing is remembered, so the caller has to ask
        // again later.
        if (roulette == null)
            return;
        m_OnRouletteResult ??= OnRouletteActionFinished;
        // Removing before adding leaves a single subscription; without it a second call would pay
        // each prize twice.
        roulette.applyResult -= m_OnRouletteResult;
        roulette.applyResult += m_OnRouletteResult;
    }

    private Action<string>? m_OnRouletteResult;

    private static void Show(Engine.Objects.GameObject? icon) => icon?.SetActive(true);

    internal void ReadBalance(GameBalanceSetting? balance)
    {
        if (balance == null)
        {
            // As with a missing key: a rarity factor of 0 would leave every card above grade C with nothing.
            Log.Warning($"[LEVEL] no balance table at {BalanceSettingPath}; the defaults apply, \"{GameBalanceSetting.RARITY_MULTIPLIER_KEY}\" 1");
            rarityMultiplier = 1f;
            // The other factors keep their starting values, and lvMultiplier therefore stays 0.
            return;
        }
        // Looks up one key, with the number to use if the table lacks it. The keys are plain
        // strings and must match the table's spelling, as a mistyped one would quietly yield the
        // fallback.
        float F(string key, float fallback) => balance.FindValueByKey(key, fallback);
        rarityMultiplier = F("RARITY_MULTIPLIER", 0f);
        lvMultiplier = F("LV_MULTIPLIER", 0f);
        // From here on the fallbacks repeat the starting values of the properties, which apply
        // when there is no table at all. A default that changes has to change in both places to
        // stay the same in both cases.
        enemyHPLvMultiplier = F("enemyHPLvMultiplier", 1.05f);
        heroHPLvMultiplier = F("heroHPLvMultiplier", 1.05f);
        varekHPLvMultiplier = F("varekHPLvMultiplier", 1.05f);
        partHPLvMultiplier = F("partHPLvMultiplier", 1.05f);
        partSpeedLvMultiplier = F("partSpeedLvMultiplier", 1.018f);
        enemyResistanceLvMultiplier = F("enemyResistanceLvMultiplier", 1.05f);
        heroResistanceLvMultiplier = F("heroResistanceLvMultiplier", 1.05f);
        varekResistanceLvMultiplier = F("varekResistanceLvMultiplier", 1.05f);
        partResistanceLvMultiplier = F("partResistanceLvMultiplier", 1.05f);
        towerDamageLvMultiplier = F("towerDamageLvMultiplier", 1.05f);
        enemyDamageLvMultiplier = F("enemyDamageLvMultiplier", 1.05f);
        heroDamageLvMultiplier = F("heroDamageLvMultiplier", 1.05f);
        varekDamageLvMultiplier = F("varekDamageLvMultiplier", 1.05f);
        partDamageLvMultiplier = F("partDamageLvMultiplier", 1.05f);
        partFireIntervalLvMultiplier = F("partFireIntervalLvMultiplier", 1.01f);
        enemyCriticalRateLvMultiplier = F("enemyCriticalRateLvMultiplier", 1.01f);
        heroCriticalRateLvMultiplier = F("heroCriticalRateLvMultiplier", 1.01f);
        varekCriticalRateLvMultiplier = F("varekCriticalRateLvMultiplier", 1.01f);
        partCriticalRateLvMultiplier = F("partCriticalRateLvMultiplier", 1.028f);
        varekHPRegenLvMultiplier = F("varekHPRegenLvMultiplier", 1.05f);
        partHPRegenLvMultiplier = F("partHPRegenLvMultiplier", 1.05f);
        heroDetectRangeLvMultiplier = F("heroDetectRangeLvMultiplier", 1.01f);
        varekDetectRangeLvMultiplier = F("varekDetectRangeLvMultiplier", 1.01f);
        partDetectRangeLvMultiplier = F("partDetectRangeLvMultiplier", 1.01f);
        varekManaRegenLvMultiplier = F("varekManaRegenLvMultiplier", 1.05f);
        partManaRegenLvMultiplier = F("partManaRegenLvMultiplier", 1.05f);
        // Loaded for each level, but without effect on their own: the matching apply flag says
        // whether the prize has been won.
        rouletteDamagePhyMultiplier = F("rouletteDamagePhyMultiplier", 1.25f);
        rouletteDamageMagMultiplier = F("rouletteDamageMagMultiplier", 1.25f);
        rouletteFireIntervalMultiplier = F("rouletteFireIntervalMultiplier", 1.25f);
        rouletteCriticalRateMultiplier = F("rouletteCriticalRateMultiplier", 1.25f);
        rouletteATKRangeMultiplier = F("rouletteATKRangeMultiplier", 1.25f);
    }
}
