/*
 * Holds the player's profile and moves it between three sources: the default profile read in the
 * constructor, the local save through Load and Save, and partial server updates through
 * LoadFromServer. Gameplay changes pass through AddCurrency, which adjusts the energy and orb
 * timers, may raise the level and then notifies listeners through OnPlayerUpdated. The energy cap
 * is not stored but computed from level and vipExp, so the order in which those change matters.
 * Load also detects a new day and then clears the daily counters with ResetAdsCount.
 */
using Engine.Assets;
using Engine.Platform;
using Tarnwell.Wyrmhold.GameData;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// The player profile: currencies, level, energy and orbs with their timers, daily counters, teams, stage and
/// first-time flags. The game server is authoritative for currencies, experience, level, energy, orbs and VIP.
/// Times are whole seconds since 1970 on the local clock; <see cref="modifyTime"/> alone is UTC.
/// </summary>
public class PlayerData : ISerializable<Dictionary<string, object?>>
{
    public const string KEY = "PLAYER_DATA";
    public const string DEFAULT_JSON_PATH = "Json/Default/default";
    public const string VIP_SETTING_PATH = "Settings/VipSetting";
    /// <summary>
    /// These limits are taken from the shared rules, so the profile and the rule functions called
    /// below work with the same numbers.
    /// </summary>
    public const int MAX_LEVEL = global::Wyrmhold.Rules.Levels.MAX_LEVEL;
    public const int MAX_ORB = global::Wyrmhold.Rules.Orbs.MAX;
    public const int ENERGY_SECONDS = global::Wyrmhold.Rules.Energy.SECONDS_PER_POINT;
    public const int ORB_SECONDS = global::Wyrmhold.Rules.Orbs.SECONDS_PER_ORB;
    /// <summary>
    /// Length of the login bonus cycle; ResetAdsCount returns currentLoginBonusIndex to 0 once it
    /// has reached this.
    /// </summary>
    public const int LOGIN_BONUS_DAYS = 28;

    public float exp;
    public int level;
    public int energy;
    public int coin;
    public int gem;
    public long lastEnergyRecoverTS;
    /// <summary>
    /// Energy timer in seconds; set to a whole ENERGY_SECONDS whenever energy is or was at its cap.
    /// </summary>
    public int remainderEnergyTS;
    public long quitTS;
    private int adsCount;
    private int superAwesomeCount;
    public long lastLoginTime;
    public int adsRemainderTime;
    public long loginBonusTime;
    public int currentLoginYear;
    public int currentLoginMonth;
    public int currentLoginDay;
    public bool isGetTodayLoginBonus;
    public bool isgetmonthly;
    public int currentLoginBonusIndex;
    public string? firstDateStr;
    public long downloadDataTime;
    public int playCount;
    public int premiumChestOpened;
    public bool isNewUser;
    public bool isNewUser2;
    public bool isTutorial;
    public string? geoCountry;
    public int birthYear;
    public bool isDwnloadAsset;
    public int qualityLv;
    public bool welcomeGiftFinish;
    public bool welcomeGiftGet;
    public bool stage1Start;
    public bool stage2Start;
    public bool stage3Start;
    public bool stage4Start;
    public bool stage5Start;
    public List<bool> stage1WavesCompleted = new();
    public List<bool> stage2WavesCompleted = new();
    public List<bool> stage3WavesCompleted = new();
    public List<string>? debugFunnelEvents;
    public List<string>? debugAFFunnelEvents;
    public bool stage1Clear;
    public bool stage2Clear;
    public bool stage3Clear;
    public bool stage4Clear;
    public bool stage5Clear;
    public bool stage10Clear;
    public bool tutorialMagicTriggered;
    public int lastBookIndex = 1;
    public bool isLaunched;
    public bool goToLoadingFirstTime;
    public string? playerName;
    /// <summary>
    /// Stamped by Save itself, so saving changes the profile.
    /// </summary>
    public long modifyTime;
    public float orbRemainderTime;
    public int orbCount;
    public Dictionary<string, object?> playerTeam1;
    public Dictionary<string, object?> playerTeam2;
    public Dictionary<string, object?> playerTeam3;
    /// <summary>
    /// Number of the selected team, 1 to 3; GetTeam and SetTeam use it to choose among the three
    /// dictionaries above.
    /// </summary>
    public int lastTeam = 1;
    public int lastLevel;
    public Dictionary<string, object?> eventRewards = new();
    public bool afLanuch;
    public int avatarIconIndex;
    public int freeEnergyToday;
    public int gemEnergyToday;
    public bool sendInventoryToServer;
    public bool sendCardToServer;
    public bool sendChestToServer;
    public bool sendCurrencyToServer;
    public bool sendStageToServer;
    public int adMobCount;
    /// <summary>
    /// Decides the VIP level through the VIP table and with it the extra energy cap.
    /// </summary>
    public int vipExp;
    public int unlockStageEffectIndex = 1;
    public List<string> todayDailyQuestLists = new();
    /// <summary>
    /// Null until a Load, which puts an empty dictionary here when the save has none.
    /// </summary>
    public Dictionary<string, object?>? unlockedItems;
    public List<string> pendingToGetCardRewards = new();
    public List<string> gotCardRewards = new();
    public List<int> scheduledLocalNotificationIds = new();
    public bool isGetExtraReward;
    public bool canGetDaily;
    public int dailyTicketBought;
    public bool isShowGrenn;
    public bool forceUpdateStageAgain;
    public string? providerid = string.Empty;
    public bool isgetvipreward;
    public bool isResetDaily;

    /// <summary>Computed from <see cref="vipExp"/> by the server merge; not saved.</summary>
    public int vipLevel;

    public TextAsset? defaultJson;

    public PlayerData()
    {
        defaultJson = Resources.Load<TextAsset>(DEFAULT_JSON_PATH);
        var player = DefaultProfile(defaultJson);
        // The watch has to be open while the fields are read, and its list must be examined before
        // it is disposed. A field in the wrong form is logged and does not stop the start. The
        // default profile names the level "lv", whereas the save uses "level".
        using (var watch = CoercionWatch.Begin())
        {
            coin = SavedJson.Opt(player, "coin").AsInt();
            gem = SavedJson.Opt(player, "gem").AsInt();
            exp = SavedJson.Opt(player, "exp").AsInt();
            level = SavedJson.Opt(player, "lv").AsInt();
            energy = SavedJson.Opt(player, "energy").AsInt();
            if (watch.Fields.Count > 0)
                Log.Error($"[PlayerData] {DEFAULT_JSON_PATH}: {string.Join(", ", watch.Fields)} of \"player\" held no whole number and read as 0");
        }
        // Covers a missing file, a damaged one and an empty "player" object alike, since each
        // gives an empty dictionary.
        if (player.Count == 0)
        {
            // Without a profile a new player still starts playable: the first level, energy full.
            level = 1;
            // MaxEnergy reads level, so level must be set before this line; vipExp is still 0
            // here.
            energy = MaxEnergy;
        }
        // The clock stamps start at the present, so a new player has no elapsed time from 1970 to
        // make up for.
        lastEnergyRecoverTS = Now;
        lastLoginTime = Now;
        downloadDataTime = Now;
        remainderEnergyTS = (int)(Now - lastEnergyRecoverTS);
        firstDateStr = GetDateString();
        playerTeam1 = DefaultTeam();
        playerTeam2 = DefaultTeam();
        playerTeam3 = DefaultTeam();
        isNewUser = true;
        isNewUser2 = true;
        // A new profile starts without orbs, while a save lacking the orb key is loaded with
        // MAX_ORB.
        orbCount = 0;
    }

    private static long Now => CoreLocator.Now.ToUnixTimestamp();

    // The new player's starting values; a missing or damaged file gives the defaults in code, never a failed start.
    private static Dictionary<string, object?> DefaultProfile(TextAsset? asset)
    {
        if (asset == null)
        {
            Log.Error($"[PlayerData] no default profile at {DEFAULT_JSON_PATH}; a new player starts from the defaults in code");
            return new Dictionary<string, object?>();
        }
        // The parse, the root and the "player" member are checked in turn, and any mismatch falls
        // through to the error below. An empty error text there means that the parser reported
        // nothing and the shape was at fault.
        if (Engine.Json.Json.TryParse(asset.Text, out var root, out var error)
            && root is Dictionary<string, object?> dict && dict.GetValueOrDefault("player") is Dictionary<string, object?> player)
            return player;
        Log.Error($"[PlayerData] {DEFAULT_JSON_PATH} holds no \"player\" object ({(error.Length > 0 ? error : "another shape")}); "
                  + "a new player starts from the defaults in code");
        return new Dictionary<string, object?>();
    }

    /// <summary>
    /// Each call builds new dictionaries, so the three starting teams can be changed independently.
    /// The keys are slot numbers as text.
    /// </summary>
    private Dictionary<string, object?> DefaultTeam() => new()
    {
        ["0"] = CreateCardData("c005", "C"),
        ["1"] = CreateCardData("c018", "C"),
        ["2"] = CreateCardData("s001", "C"),
    };

    /// <summary>
    /// These setters write the field only: no timer is touched and no event raised. AddCurrency and
    /// LoadFromServer are the paths that notify listeners.
    /// </summary>
    public int Coin { get => coin; set => coin = value; }
    public int Gem { get => gem; set => gem = value; }
    public float Exp { get => exp; set => exp = value; }
    public int Energy { get => energy; set => energy = value; }
    public int Level { get => level; set => level = value; }
    public int RemainderEnergyTS { get => remainderEnergyTS; set => remainderEnergyTS = value; }
    public int AdsRemainderTime { get => adsRemainderTime; set => adsRemainderTime = value; }
    public long QuitTS { get => quitTS; set => quitTS = value; }
    public long LastEnergyRecoverTS { get => lastEnergyRecoverTS; set => lastEnergyRecoverTS = value; }
    public long LoginBonusTime { get => loginBonusTime; set => loginBonusTime = value; }
    public long DownloadDataTime { get => downloadDataTime; set => downloadDataTime = value; }

    /// <summary>Videos shown today through the backup ad service.</summary>
    public int BackupAdsCount { get => adsCount; set => adsCount = value; }

    /// <summary>A daily counter cleared with the others.</summary>
    public int KidsAdsCount { get => superAwesomeCount; set => superAwesomeCount = value; }

    private static VipSetting? Vip => TableResources.Load<VipSetting>(VIP_SETTING_PATH);

    /// <summary>
    /// Computed anew on each read from level, vipExp and the VIP table; without the table the VIP
    /// bonus counts as 0. Code that changes level or vipExp must therefore decide whether it needs
    /// the cap from before or after the change.
    /// </summary>
    public int MaxEnergy
    {
        get
        {
            var vip = Vip;
            return global::Wyrmhold.Rules.Energy.MaxEnergy(level, vip?.GetEnergyCapAmount(vip.GetVipLevel(vipExp)) ?? 0);
        }
    }

    public string EnergyString => string.Format("{0}/{1}", energy, MaxEnergy);

    public float EachLevelMaxExp => GetLevelMaxExp(level);

    /// <summary>
    /// Tests with &gt;= because energy may lie above the cap, for example after a level-up.
    /// </summary>
    public bool IsFullEnergy() => energy >= MaxEnergy;

    public bool HaveEnergy(int cost) => energy >= cost;

    public bool IsFullOrb() => orbCount >= MAX_ORB;

    public static float GetLevelMaxExp(int level) => global::Wyrmhold.Rules.Levels.GetLevelMaxExp(level);

    public Dictionary<string, object?> CreateCardData(string id, string grade) => new() { ["id"] = id, ["grade"] = grade };

    public Dictionary<string, object?> Save()
    {
        // Set before the dictionary is built, so that the stored entry carries the time of this
        // save and not of the previous one.
        modifyTime = Engine.Loop.DeviceClock.UtcNow.ToUnixTimestamp();
        // The number is the count of keys below and only reserves room. A new saved field needs an
        // entry here and a matching read in Load. Keys are part of the save format and do not all
        // equal the field name: firstDateStr is stored as "firstDate" and qualityLv as
        // "QualityLv". Lists and dictionaries are entered by reference, so later changes to the
        // profile show in the result until it is written out.
        return new Dictionary<string, object?>(87)
        {
            ["exp"] = exp,
            ["level"] = level,
            ["energy"] = energy,
            ["coin"] = coin,
            ["gem"] = gem,
            ["lastEnergyRecoverTS"] = lastEnergyRecoverTS,
            ["remainderEnergyTS"] = remainderEnergyTS,
            ["quitTS"] = quitTS,
            ["adsCount"] = adsCount,
            ["superAwesomeCount"] = superAwesomeCount,
            ["lastLoginTime"] = lastLoginTime,
            ["adsRemainderTime"] = adsRemainderTime,
            ["loginBonusTime"] = loginBonusTime,
            ["currentLoginYear"] = currentLoginYear,
            ["currentLoginMonth"] = currentLoginMonth,
            ["currentLoginDay"] = currentLoginDay,
            ["isGetTodayLoginBonus"] = isGetTodayLoginBonus,
            ["isgetmonthly"] = isgetmonthly,
            ["currentLoginBonusIndex"] = currentLoginBonusIndex,
            ["firstDate"] = firstDateStr,
            ["downloadDataTime"] = downloadDataTime,
            ["playCount"] = playCount,
            ["premiumChestOpened"] = premiumChestOpened,
            ["isNewUser"] = isNewUser,
            ["isNewUser2"] = isNewUser2,
            ["isTutorial"] = isTutorial,
            ["geoCountry"] = geoCountry,
            ["birthYear"] = birthYear,
            ["isDwnloadAsset"] = isDwnloadAsset,
            ["QualityLv"] = qualityLv,
            ["welcomeGiftFinish"] = welcomeGiftFinish,
            ["welcomeGiftGet"] = welcomeGiftGet,
            ["stage1Start"] = stage1Start,
            ["stage2Start"] = stage2Start,
            ["stage3Start"] = stage3Start,
            ["stage4Start"] = stage4Start,
            ["stage5Start"] = stage5Start,
            ["stage1WavesCompleted"] = stage1WavesCompleted,
            ["stage2WavesCompleted"] = stage2WavesCompleted,
            ["stage3WavesCompleted"] = stage3WavesCompleted,
            ["debugFunnelEvents"] = debugFunnelEvents,
            ["debugAFFunnelEvents"] = debugAFFunnelEvents,
            ["stage1Clear"] = stage1Clear,
            ["stage2Clear"] = stage2Clear,
            ["stage3Clear"] = stage3Clear,
            ["stage4Clear"] = stage4Clear,
            ["stage5Clear"] = stage5Clear,
            ["stage10Clear"] = stage10Clear,
            ["tutorialMagicTriggered"] = tutorialMagicTriggered,
            ["lastBookIndex"] = lastBookIndex,
            ["isLaunched"] = isLaunched,
            ["goToLoadingFirstTime"] = goToLoadingFirstTime,
            ["playerName"] = playerName,
            ["modifyTime"] = modifyTime,
            ["orbRemainderTime"] = orbRemainderTime,
            ["orbCount"] = orbCount,
            ["playerTeam1"] = playerTeam1,
            ["playerTeam2"] = playerTeam2,
            ["playerTeam3"] = playerTeam3,
            ["lastTeam"] = lastTeam,
            ["lastLevel"] = lastLevel,
            ["eventRewards"] = eventRewards,
            ["afLanuch"] = afLanuch,
            ["avatarIconIndex"] = avatarIconIndex,
            ["freeEnergyToday"] = freeEnergyToday,
            ["gemEnergyToday"] = gemEnergyToday,
            ["sendInventoryToServer"] = sendInventoryToServer,
            ["sendCardToServer"] = sendCardToServer,
            ["sendChestToServer"] = sendChestToServer,
            ["sendCurrencyToServer"] = sendCurrencyToServer,
            ["sendStageToServer"] = sendStageToServer,
            ["adMobCount"] = adMobCount,
            ["vipExp"] = vipExp,
            ["unlockStageEffectIndex"] = unlockStageEffectIndex,
            ["todayDailyQuestLists"] = todayDailyQuestLists,
            ["unlockedItems"] = unlockedItems,
            ["pendingToGetCardRewards"] = pendingToGetCardRewards,
            ["gotCardRewards"] = gotCardRewards,
            ["scheduledLocalNotificationIds"] = scheduledLocalNotificationIds,
            ["isGetExtraReward"] = isGetExtraReward,
            ["canGetDaily"] = canGetDaily,
            ["dailyTicketBought"] = dailyTicketBought,
            ["isShowGrenn"] = isShowGrenn,
            ["forceUpdateStageAgain"] = forceUpdateStageAgain,
            ["providerid"] = providerid,
            ["isgetvipreward"] = isgetvipreward,
            ["isResetDaily"] = isResetDaily,
        };
    }

    public void Load(Dictionary<string, object?> fromData)
    {
        var d = fromData;
        // The ten values read through Req and ReqLong form the required core of a save, and no
        // default is supplied for them here. The reads after them name the value to use when the
        // key is absent.
        exp = SavedJson.Req(d, "exp").AsFloat();
        level = SavedJson.Req(d, "level").AsInt();
        energy = SavedJson.Req(d, "energy").AsInt();
        coin = SavedJson.Req(d, "coin").AsInt();
        gem = SavedJson.Req(d, "gem").AsInt();
        lastEnergyRecoverTS = SavedJson.ReqLong(d, "lastEnergyRecoverTS");
        remainderEnergyTS = SavedJson.Req(d, "remainderEnergyTS").AsInt();
        quitTS = SavedJson.ReqLong(d, "quitTS");
        lastLoginTime = SavedJson.ReqLong(d, "lastLoginTime");
        adsRemainderTime = SavedJson.Req(d, "adsRemainderTime").AsInt();

        adsCount = d.GetDictValue("adsCount", 0);
        superAwesomeCount = d.GetDictValue("superAwesomeCount", 0);
        loginBonusTime = d.GetDictValue("loginBonusTime", 0L);
        currentLoginYear = d.GetDictValue("currentLoginYear", 0);
        currentLoginMonth = d.GetDictValue("currentLoginMonth", 0);
        currentLoginDay = d.GetDictValue("currentLoginDay", 0);
        isGetTodayLoginBonus = d.GetDictValue("isGetTodayLoginBonus", false);
        isgetmonthly = d.GetDictValue("isgetmonthly", false);
        currentLoginBonusIndex = d.GetDictValue("currentLoginBonusIndex", 0);
        firstDateStr = d.GetDictValue<string?>("firstDate", null);
        downloadDataTime = d.GetDictValue("downloadDataTime", 0L);
        playCount = d.GetDictValue("playCount", 0);
        premiumChestOpened = d.GetDictValue("premiumChestOpened", 0);
        // Absent new-user flags read as false, although the constructor sets them to true: a
        // profile that comes from a save is not taken for a new player.
        isNewUser = d.GetDictValue("isNewUser", false);
        isNewUser2 = d.GetDictValue("isNewUser2", false);
        isTutorial = d.GetDictValue("isTutorial", false);
        geoCountry = d.GetDictValue<string?>("geoCountry", null);
        birthYear = d.GetDictValue("birthYear", 0);
        isDwnloadAsset = d.GetDictValue("isDwnloadAsset", false);
        qualityLv = d.GetDictValue("QualityLv", 0);
        welcomeGiftFinish = d.GetDictValue("welcomeGiftFinish", false);
        welcomeGiftGet = d.GetDictValue("welcomeGiftGet", false);
        stage1Start = d.GetDictValue("stage1Start", false);
        stage2Start = d.GetDictValue("stage2Start", false);
        stage3Start = d.GetDictValue("stage3Start", false);
        stage4Start = d.GetDictValue("stage4Start", false);
        stage5Start = d.GetDictValue("stage5Start", false);
        stage1WavesCompleted = BoolList(d, "stage1WavesCompleted");
        stage2WavesCompleted = BoolList(d, "stage2WavesCompleted");
        stage3WavesCompleted = BoolList(d, "stage3WavesCompleted");
        debugFunnelEvents = TextList(d, "debugFunnelEvents");
        debugAFFunnelEvents = TextList(d, "debugAFFunnelEvents");
        stage1Clear = d.GetDictValue("stage1Clear", false);
        stage2Clear = d.GetDictValue("stage2Clear", false);
        stage3Clear = d.GetDictValue("stage3Clear", false);
        stage4Clear = d.GetDictValue("stage4Clear", false);
        stage5Clear = d.GetDictValue("stage5Clear", false);
        stage10Clear = d.GetDictValue("stage10Clear", false);
        tutorialMagicTriggered = d.GetDictValue("tutorialMagicTriggered", false);
        // This index, lastTeam and unlockStageEffectIndex default to 1, the same start as their
        // field initialisers.
        lastBookIndex = d.GetDictValue("lastBookIndex", 1);
        isLaunched = d.GetDictValue("isLaunched", false);
        goToLoadingFirstTime = d.GetDictValue("goToLoadingFirstTime", false);
        playerName = d.GetDictValue<string?>("playerName", null);
        modifyTime = d.GetDictValue("modifyTime", 0L);
        orbRemainderTime = d.GetDictValue("orbRemainderTime", 0f);
        // A save without an orb count gets the full number, not the 0 of a new profile.
        orbCount = d.GetDictValue("orbCount", MAX_ORB);
        playerTeam1 = Object(d, "playerTeam1");
        playerTeam2 = Object(d, "playerTeam2");
        playerTeam3 = Object(d, "playerTeam3");
        lastTeam = d.GetDictValue("lastTeam", 1);
        lastLevel = d.GetDictValue("lastLevel", 0);
        eventRewards = Object(d, "eventRewards");
        afLanuch = d.GetDictValue("afLanuch", false);
        avatarIconIndex = d.GetDictValue("avatarIconIndex", 0);
        freeEnergyToday = d.GetDictValue("freeEnergyToday", 0);
        gemEnergyToday = d.GetDictValue("gemEnergyToday", 0);
        sendInventoryToServer = d.GetDictValue("sendInventoryToServer", false);
        sendCardToServer = d.GetDictValue("sendCardToServer", false);
        sendChestToServer = d.GetDictValue("sendChestToServer", false);
        sendCurrencyToServer = d.GetDictValue("sendCurrencyToServer", false);
        sendStageToServer = d.GetDictValue("sendStageToServer", false);
        adMobCount = d.GetDictValue("adMobCount", 0);
        vipExp = d.GetDictValue("vipExp", 0);
        unlockStageEffectIndex = d.GetDictValue("unlockStageEffectIndex", 1);
        isGetExtraReward = d.GetDictValue("isGetExtraReward", false);
        canGetDaily = d.GetDictValue("canGetDaily", false);
        dailyTicketBought = d.GetDictValue("dailyTicketBought", 0);
        isShowGrenn = d.GetDictValue("isShowGrenn", false);
        forceUpdateStageAgain = d.GetDictValue("forceUpdateStageAgain", false);
        providerid = d.GetDictValue<string?>("providerid", null);
        isgetvipreward = d.GetDictValue("isgetvipreward", false);
        isResetDaily = d.GetDictValue("isResetDaily", false);

        // Day change: the counters of an earlier day are cleared.
        var cache = CoreLocator.cache;
        // Keeps the stored login time for the rest of the game, because both branches below
        // overwrite lastLoginTime.
        cache.lastLoginTS = lastLoginTime;
        // This must stay below the reads of the counters, or the stored values of an earlier day
        // would overwrite the cleared ones. On the same day only the login time moves on, to the
        // network time if one is known (at least 1) and otherwise to the local clock. On another
        // day ResetAdsCount clears the counters and sets the login time in the same way.
        if (IsSameDate(lastLoginTime))
            lastLoginTime = cache.networkTime >= 1 ? cache.networkTime : Now;
        else
            ResetAdsCount();

        // Read after the day change; ResetAdsCount does not touch these lists, so the stored quest
        // list is taken over on a new day as well.
        todayDailyQuestLists = TextList(d, "todayDailyQuestLists");
        unlockedItems = Object(d, "unlockedItems");
        pendingToGetCardRewards = TextList(d, "pendingToGetCardRewards");
        gotCardRewards = TextList(d, "gotCardRewards");
        // Unlike the lists above, an absent or null entry leaves the current list unchanged.
        if (d.TryGetValue("scheduledLocalNotificationIds", out var ids) && ids != null)
            scheduledLocalNotificationIds = SavedJson.Elements(ids).AsIntList();
    }

    private static List<bool> BoolList(Dictionary<string, object?> d, string key)
        => SavedJson.Elements(d.GetValueOrDefault(key)).AsBoolList();

    private static List<string> TextList(Dictionary<string, object?> d, string key)
        => SavedJson.Elements(d.GetValueOrDefault(key)).AsStringList();

    /// <summary>
    /// Gives an empty dictionary for an absent key and for a value that AsDictionary turns into
    /// null, so callers need no null check. An unlockedItems saved as null thus comes back empty.
    /// </summary>
    private static Dictionary<string, object?> Object(Dictionary<string, object?> d, string key)
        => d.TryGetValue(key, out var value) ? value.AsDictionary() ?? new Dictionary<string, object?>() : new Dictionary<string, object?>();

    /// <summary>Merges a server "currency" object; values are set, never added.</summary>
    public void LoadFromServer(Dictionary<string, object?> dict, bool isFirstLoad)
    {
        // Each key is optional: what the server leaves out keeps its local value. Level is merged
        // before energy because the energy block compares against MaxEnergy, which depends on
        // level.
        if (dict.TryGetValue("exp", out var e))
            exp = e.AsFloat();
        if (dict.TryGetValue("level", out var l))
            level = l.AsInt();
        if (dict.TryGetValue("energy", out var en))
        {
            // Tests the old energy, so it must precede the assignment. If the bar was full, a new
            // whole interval begins, and energy lost in this merge does not return on a leftover
            // time.
            if (energy >= MaxEnergy)
                remainderEnergyTS = ENERGY_SECONDS;
            energy = en.AsInt();
            // Below the cap, energy has to recover, so a present energy controller is told to keep
            // counting.
            if (energy < MaxEnergy && UI.EnergyController.HasInstance())
                UI.EnergyController.GetInstance()?.EnsureCounting();
        }
        if (dict.TryGetValue("coin", out var c))
            coin = c.AsInt();
        if (dict.TryGetValue("gem", out var g))
            gem = g.AsInt();
        if (dict.TryGetValue("orb", out var o))
        {
            // The same order as for energy: the old count decides whether the orb timer starts
            // from a whole interval.
            if (orbCount >= MAX_ORB)
                orbRemainderTime = ORB_SECONDS;
            orbCount = o.AsInt();
            if (orbCount <= 2 && UI.OrbRemainderController.HasInstance())
                UI.OrbRemainderController.GetInstance()?.UpdateTimer();
        }
        if (dict.TryGetValue("vipexp", out var v))
            vipExp = v.AsInt();
        if (dict.TryGetValue("isgetdaily", out var daily))
            isGetTodayLoginBonus = daily.AsBool();
        if (dict.TryGetValue("isgetmonthly", out var monthly))
            isgetmonthly = monthly.AsBool();
        if (dict.TryGetValue("providerid", out var provider))
            providerid = provider.AsString();
        if (dict.TryGetValue("name", out var name))
            playerName = name.AsString();
        if (dict.TryGetValue("isgetvipreward", out var vipReward))
            isgetvipreward = vipReward.AsBool();
        if (dict.TryGetValue("isresetdaily", out var reset))
            isResetDaily = reset.AsBool();
        // Comes after vipexp is merged, so the level fits the new experience; without the VIP
        // table it is 0.
        vipLevel = Vip?.GetVipLevel(vipExp) ?? 0;
        // Raised last, so listeners see the profile with all values of this update in place.
        CoreLocator.events.OnPlayerUpdated.Invoke(this, isFirstLoad);
    }

    /// <summary>The energy earned while the game was closed, to report at login; stamps the recovery time.</summary>
    public int GenEnergyByQuitApp()
    {
        // The amount is fetched before the recovery stamp moves to the present, the order needed
        // by any calculation from the old stamp. It is only returned, not added to energy. Without
        // an energy controller it is 0, and the stamp moves all the same.
        var count = UI.EnergyController.HasInstance() ? UI.EnergyController.GetInstance()?.RecoverEnergyAmount() ?? 0 : 0;
        lastEnergyRecoverTS = Now;
        return count;
    }

    /// <summary>
    /// The outgoing keys differ from the save and partly from the incoming ones: orbs are sent as
    /// "orb", and VIP experience goes out as "vipExp" but is read back as "vipexp".
    /// </summary>
    public Dictionary<string, object?> GetCurrencyValueToServer() => new()
    {
        ["gem"] = gem,
        ["coin"] = coin,
        ["exp"] = exp,
        ["level"] = level,
        ["energy"] = energy,
        ["version"] = Application.Version,
        ["orb"] = orbCount,
        ["vipExp"] = vipExp,
    };

    /// <summary>Raises at most one level and spends that level's experience, as the server does.</summary>
    public void UpdateLevel()
    {
        // Called after experience is added. Experience left over for a further level stays in exp
        // until the next call.
        if (!global::Wyrmhold.Rules.Levels.CanLevelUp(level, exp))
            return;
        // The old values are kept for the event, because all three change below: the cap follows
        // level.
        var oldLevel = level;
        var oldEnergy = energy;
        var oldMaxEnergy = MaxEnergy;
        // Must run before the level rises, since the cost is that of the level being left.
        exp = global::Wyrmhold.Rules.Levels.SpendLevel(level, exp);
        level += 1;
        // Here MaxEnergy already belongs to the new level, and it is added to the energy in hand
        // rather than replacing it. With 12 energy and a new cap of 30 the player has 42, above
        // the cap.
        energy += MaxEnergy;
        CoreLocator.events.OnLevelChanged.Invoke(oldLevel, oldEnergy, oldMaxEnergy);
    }

    public void AddCurrency(Enums.CurrencyType type, int amount)
    {
        switch (type)
        {
            case Enums.CurrencyType.COIN:
                coin += amount;
                break;
            case Enums.CurrencyType.GEM:
                gem += amount;
                break;
            case Enums.CurrencyType.ENERGY:
                // Noted before the change, so that spending from a full bar starts a whole
                // interval. With a cap of 30, going from 30 to 25 resets the timer, as does 28 to
                // 33; going from 10 to 15 leaves the running interval alone. Energy is not cut at
                // the cap.
                var wasFull = energy >= MaxEnergy;
                energy += amount;
                if (wasFull || energy >= MaxEnergy)
                    remainderEnergyTS = ENERGY_SECONDS;
                break;
            case Enums.CurrencyType.EXP:
                exp += amount;
                // May raise OnLevelChanged, which listeners then receive before the
                // OnPlayerUpdated at the end.
                UpdateLevel();
                break;
            case Enums.CurrencyType.ORB:
                // Orbs, unlike energy, are cut at their maximum, and the excess is lost.
                orbCount = Math.Min(orbCount + amount, MAX_ORB);
                // The timer is set before StartCounting below, so that the controller starts from
                // the new value.
                if (orbCount == 2)
                    orbRemainderTime = ORB_SECONDS;
                if (UI.OrbRemainderController.HasInstance())
                    UI.OrbRemainderController.GetInstance()?.StartCounting();
                break;
            default:
                Log.Info($"[PlayerData] CurrencyType not found: {type}");
                break;
        }
        // Raised for an unknown currency type too, although only a log line was written.
        CoreLocator.events.OnPlayerUpdated.Invoke(this, false);
    }

    /// <summary>Cards are added on the device; every other reward reaches the profile through the server.</summary>
    public bool AddReward(Enums.REWARD_TYPE rewardType, string id, int count, CardKey? cardKey, Card? card)
    {
        switch (rewardType)
        {
            case Enums.REWARD_TYPE.TOWER:
            case Enums.REWARD_TYPE.CHARACTER:
            case Enums.REWARD_TYPE.MAGIC:
            case Enums.REWARD_TYPE.EQUIPMENT:
                // Card rewards need both the identity and the card. Without either one, nothing is
                // added and the caller gets false.
                if (cardKey == null || card == null)
                {
                    Log.Warning($"[PlayerData] {rewardType} reward without a card");
                    return false;
                }
                // The result is that of AddCard; false from this method can therefore also come
                // from there.
                return CoreLocator.userPrefs.cardData.AddCard(cardKey, card);
            default:
                return false;
        }
    }

    /// <summary>
    /// Passes no card, so a card type given here ends in the warning and false. The overload with
    /// an Item does the same; only the one with a CardKey can add something.
    /// </summary>
    public bool AddReward(Enums.REWARD_TYPE rewardType, int count) => AddReward(rewardType, string.Empty, count, null, null);

    public bool AddReward(Enums.REWARD_TYPE rewardType, CardKey cardKey, Card card) => AddReward(rewardType, string.Empty, 0, cardKey, card);

    public bool AddReward(Enums.REWARD_TYPE rewardType, string id, Item item) => AddReward(rewardType, id, item.count, null, null);

    /// <summary>
    /// Returns the team's own dictionary, so edits to it change the profile. Any number other than
    /// 1 or 2 gives the third team.
    /// </summary>
    public Dictionary<string, object?> GetTeam() => lastTeam switch
    {
        1 => playerTeam1,
        2 => playerTeam2,
        _ => playerTeam3,
    };

    public void SetTeam(Dictionary<string, object?> team)
    {
        // A number outside 1 to 3 stores nothing. The given dictionary is kept by reference.
        switch (lastTeam)
        {
            case 1:
                playerTeam1 = team;
                break;
            case 2:
                playerTeam2 = team;
                break;
            case 3:
                playerTeam3 = team;
                break;
        }
    }

    /// <summary>Counts a launched battle; every fifth one saves.</summary>
    public void AddPlay()
    {
        playCount += 1;
        // Going from 9 to 10 saves, while 11 to 14 stay in memory until the next save from any
        // source.
        if (playCount % 5 == 0)
            CoreLocator.userPrefs.Save();
    }

    public void SetLoginBonus()
    {
        loginBonusTime = Now;
        // May reach LOGIN_BONUS_DAYS and stays there until the daily reset wraps it, so the last
        // day of the cycle remains visible for the rest of that day.
        currentLoginBonusIndex += 1;
    }

    /// <summary>The daily reset of the day counters.</summary>
    public void ResetAdsCount()
    {
        adsCount = 0;
        superAwesomeCount = 0;
        adMobCount = 0;
        freeEnergyToday = 0;
        gemEnergyToday = 0;
        dailyTicketBought = 0;
        var networkTime = CoreLocator.cache.networkTime;
        // Moving the login time to today keeps the next Load on the same day from clearing the
        // counters again, provided the profile is saved. A network time below 1 counts as unknown
        // and gives way to the local clock.
        lastLoginTime = networkTime >= 1 ? networkTime : Now;
        // An index of 27 is kept and 28 starts the cycle over at 0.
        if (currentLoginBonusIndex >= LOGIN_BONUS_DAYS)
            currentLoginBonusIndex = 0;
    }

    public void ResetDownloadTime() => downloadDataTime = 0;

    private static DateTime ToDate(long time) => ExtensionMethods.ToDateTime(time);

    /// <summary>
    /// Compares calendar days, not elapsed time: 23:59 and 00:01 two minutes later are different
    /// dates.
    /// </summary>
    public bool IsSameDate(long time) => ToDate(time).Date == CoreLocator.Now.Date;

    public int GetYear(long time) => ToDate(time).Year;

    public int GetMonth(long time) => ToDate(time).Month;

    public int GetDay(long time) => ToDate(time).Day;

    public int GetHour(long time) => ToDate(time).Hour;

    public int GetMinute(long time) => ToDate(time).Minute;

    /// <summary>
    /// Follows the .NET numbering, from 0 for Sunday to 6 for Saturday.
    /// </summary>
    public int GetDayOfWeek(long time) => (int)ToDate(time).DayOfWeek;

    /// <summary>
    /// Month, day, hour and minute are padded to two digits: day 7 of month 3 at 9:05 ends in 03-07
    /// 09:05. The invariant culture keeps the text the same on every device, and seconds are
    /// dropped. InviteQuestData stores its times in this form.
    /// </summary>
    public static string GetDateString(DateTime dateTime)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1:00}-{2:00} {3:00}:{4:00}",
            dateTime.Year, dateTime.Month, dateTime.Day, dateTime.Hour, dateTime.Minute);

    public static string GetDateString() => GetDateString(CoreLocator.Now);
}
