using System.Globalization;
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer;

/// <summary>
/// Battles and game modes: opening a stage battle, its one report, sweeps, daily dungeons and endless runs. What
/// a win pays is derived here from the tables and the server's own records; what the device sends is only compared.
/// </summary>
public sealed class BattleCommands : CommandSet
{
    private static readonly int[] StageCompleteStep = { 0, 2, 4, 8, 13, 16 };

    /// <summary>The player level that opens hard mode in the stage book.</summary>
    public const int HARD_MODE_LEVEL = 8;

    private readonly StagePlays plays;

    public BattleCommands(IPlayerStore store, ServerOptions options, GameTables tables)
        : base(store, options, tables)
    {
        plays = StagePlays.Load(options.ContentRoot, why => options.Log(ServerLogLevel.Warning, "[GameServer] " + why));
        var week = Path.Combine(options.ContentRoot, "Json", "DailyDungeon", "dailyDungeonConfig.json");
        dungeonWeek = File.Exists(week) ? File.ReadAllText(week) : "{}";
    }

    // The week's dungeon colours by day ("dailyDungeonConfig.json").
    private readonly string dungeonWeek;

    public override void Register(IDictionary<string, Func<Request, Reply>> handlers)
    {
        handlers.Add("classic", Classic);
        handlers.Add("classicreward", ClassicReward);
        handlers.Add("lose", Lose);
        handlers.Add("classicrewardscavenge", Scavenge);
        handlers.Add("dailydungeon", DailyDungeonRun);
        handlers.Add("dailydungeonreward", DailyDungeonReward);
        handlers.Add("endless", EndlessRun);
        handlers.Add("saveKillAmount", SaveKillAmount);
        handlers.Add("getEndlessKillCount", r => Act(r, q =>
        {
            RollEndless(q);
            return new JsonObject { ["killed"] = q.EndlessKills };
        }));
        handlers.Add("getLatestAmount", LatestAmount);
        handlers.Add("getEndlessModeTimeDiff", TimeDiff);
        handlers.Add("claimFinalReward", FinalReward);
        handlers.Add("claimPerosonalReward", PersonalReward);
    }

    private StageTable Stage(JsonObject p)
    {
        var key = Text(p, "selectMap", 32, required: true);
        return tables.Stages.TryGetValue(key, out var stage) ? stage : throw CommandError.Bad("unknown map");
    }

    private static bool Hard(JsonObject p) => Text(p, "mode", 8, required: true) switch
    {
        "easy" => false,
        "hard" => true,
        _ => throw CommandError.Bad("mode is neither easy nor hard"),
    };

    // The device sends no play level with "classic"; the stage must be open at one the player may play.
    private Reply Classic(Request r)
    {
        var stage = Stage(Params(r));
        return Act(r, q =>
        {
            var open = StageBook.Unlocked(q.StageJson, tables.Books, stage.Key, StageBook.PlayLevels.Both);
            if (!open.Easy && !(q.Level >= HARD_MODE_LEVEL && open.Hard))
                throw Refused(q.Level < HARD_MODE_LEVEL && open.Hard
                    ? "hard mode opens at level " + HARD_MODE_LEVEL
                    : "the stage book has not opened this stage");
            Regenerate(q);
            if (q.Energy < stage.Energy)
                return new JsonObject { ["state"] = "notEnoughEnergy" };
            q.Energy -= stage.Energy;
            q.OpenBattle = stage.Key;
            q.OpenBattleTS = NowTS;
            q.LastReport = null;
            return new JsonObject { ["state"] = "success", ["update"] = Update(q, "currency") };
        });
    }

    private Reply ClassicReward(Request r)
    {
        var p = Params(r);
        var stage = Stage(p);
        var hard = Hard(p);
        var stars = Int(p, "star", 0, 3);
        var sentGems = Int(p, "firstGemCount", int.MinValue, int.MaxValue);
        var report = Report(r, p);
        return Act(r, q =>
        {
            if (Replayed(q, report, "currency", "inventory") is { } replay)
                return replay;
            var tutorial = !hard && TutorialStageOpen(q, stage.Key);
            if (q.OpenBattle == stage.Key)
            {
                if (hard && (q.Level < HARD_MODE_LEVEL || !StageBook.IsUnlocked(q.StageJson, tables.Books, stage.Key, hard: true)))
                    throw Refused("the battle was not opened in hard mode");
                if (!hard && !StageBook.IsUnlocked(q.StageJson, tables.Books, stage.Key, hard: false))
                    throw Refused("the battle was not opened in easy mode");
                // A tutorial stage may be skipped while the tutorial is at it; any other result takes at least
                // as long as the first enemy needs to reach a home base.
                var earliest = plays.EarliestResult(stage.Key);
                if (!tutorial && NowTS - q.OpenBattleTS < Math.Floor(earliest) - 1)
                    throw Refused($"a result {NowTS - q.OpenBattleTS} s after the start, sooner than the stage can be played ({earliest:0.#} s)");
                q.OpenBattle = null;
            }
            else if (!tutorial)
            {
                throw Refused("no open battle of this map");
            }
            // The tutorial's exception is one report per tutorial stage: once paid, with or without "classic", it is spent.
            if (StageTable.IsTutorialStage(stage.Key) && !q.TutorialStagesReported.Contains(stage.Key))
                q.TutorialStagesReported.Add(stage.Key);
            Allow(q, plays.Enemies(stage.Key));
            var paidKey = stage.Key + "|" + (hard ? "hard" : "easy");
            var paid = q.StarsPaid.GetValueOrDefault(paidKey);
            if (sentGems != paid)
                options.Log(ServerLogLevel.Info, $"[GameServer] classicreward: the device's first-gem mark {sentGems} is not the server's {paid}");
            var levelUp = AddExp(q, stage.Exp);
            var credit = StageRewards.Credit(stage, stars, hard, tables.Materials);
            q.Coin += credit.Coin;
            foreach (var m in credit.Materials)
                Grant(q, m.Id, m.Count);
            var (gems, best) = StageRewards.FirstClearGems(paid, stars, tables.Balance);
            q.Gem += gems;
            q.StarsPaid[paidKey] = best;
            q.StageJson = StageBook.Win(q.StageJson, tables.Books, stage.Key, stars, hard, best,
                why => options.Log(ServerLogLevel.Warning, "[GameServer] classicreward: " + why));
            if (tables.Chests.Find(Chests.STAR_CHEST) is { } starChest)
            {
                var countingDown = q.ChestReadyTS.GetValueOrDefault(Chests.STAR_CHEST) > NowTS;
                q.Chests[Chests.STAR_CHEST] = Chests.FillStarChest(starChest, q.Chests.GetValueOrDefault(Chests.STAR_CHEST), stars, countingDown);
            }
            if (stars > 0 && stage.CardReward.Length > 0 && !q.CardRewardsEarned.Contains(stage.Key) && !q.CardRewardsClaimed.Contains(stage.Key))
                q.CardRewardsEarned.Add(stage.Key);
            Count(q, "quest_clearstage", "win", 1);
            Count(q, string.Empty, "play", 1);
            return Remember(q, report, new JsonObject { ["isLevelUp"] = levelUp, ["firstGem"] = gems }, "currency", "inventory");
        });
    }

    // A tutorial stage is played without "classic": once each, while the saved tutorial has not gone past it.
    private static bool TutorialStageOpen(PlayerRecord q, string key)
    {
        if (!StageTable.IsTutorialStage(key) || q.TutorialStagesReported.Contains(key))
            return false;
        var stage = key[^1] - '0';
        return TutorialStep(q) <= StageCompleteStep[stage];
    }

    // A loss pays only when it closes a battle the server opened.
    private Reply Lose(Request r) => Act(r, q =>
    {
        // A lost dungeon run closes; it was no play.
        q.OpenDungeon = null;
        if (q.OpenBattle == null)
            return null;
        Allow(q, plays.Enemies(q.OpenBattle));
        q.OpenBattle = null;
        AddExp(q, Levels.LOSS_EXP);
        Count(q, string.Empty, "play", 1);
        return new JsonObject { ["update"] = Update(q, "currency") };
    });

    // A sweep of a three-star stage: its energy and one battle ticket per run, all three stars' rewards per run.
    private Reply Scavenge(Request r)
    {
        var p = Params(r);
        var stage = Stage(p);
        var hard = Hard(p);
        var count = Int(p, "count", 1, Chests.MAX_DRAW);
        return Act(r, q =>
        {
            if (q.StarsPaid.GetValueOrDefault(stage.Key + "|" + (hard ? "hard" : "easy")) < 3)
                throw Refused("the stage has not been won with three stars");
            Regenerate(q);
            if (q.Energy < stage.Energy * count)
                throw Refused("not enough energy");
            if (q.Inventory.GetValueOrDefault(Materials.BATTLE_TICKET) < count)
                throw Refused("not enough battle tickets");
            q.Energy -= stage.Energy * count;
            q.Inventory[Materials.BATTLE_TICKET] -= count;
            var credit = StageRewards.Credit(stage, 3, hard, tables.Materials);
            q.Coin += credit.Coin * count;
            foreach (var m in credit.Materials)
                Grant(q, m.Id, m.Count * count);
            Count(q, "quest_clearstage", string.Empty, 1);
            return new JsonObject { ["update"] = Update(q, "currency", "inventory") };
        });
    }

    // A dungeon battle opens its run here: only a colour open today, a level its colour's wins have opened, within
    // the day's plays and with the gems a paid play takes. The play and its gems are taken when the run is won, as the
    // device counts them (a lost run is no play).
    private Reply DailyDungeonRun(Request r)
    {
        var type = Text(Params(r), "dungeonType", 32, required: true);
        var mode = tables.Dungeons.Find(type) ?? throw CommandError.Bad("unknown dungeon");
        return Act(r, q =>
        {
            if (!DailyDungeons.OpenOn(dungeonWeek, Day().DayOfWeek).Contains(DailyDungeons.Colour(type)))
                throw Refused("the dungeon's colour is not open today");
            if (DailyDungeons.LevelBelow(type) is { } below && !q.DungeonsWon.Contains(below))
                throw Refused("the dungeon level opens with a win of " + below);
            var played = q.DungeonPlays.GetValueOrDefault(type);
            var cap = tables.Vip.DungeonCap(q.VipExp);
            if (DailyDungeons.Refused(played, cap))
                throw Refused("no more plays of this dungeon today");
            if (DailyDungeons.NeedsGem(played, cap) && q.Gem < mode.Cost)
                throw Refused("not enough gems");
            q.OpenDungeon = type;
            q.OpenDungeonTS = NowTS;
            q.LastReport = null;
            return new JsonObject { ["state"] = "success" };
        });
    }

    private Reply DailyDungeonReward(Request r)
    {
        var p = Params(r);
        var type = Text(p, "dungeonType", 32, required: true);
        var mode = tables.Dungeons.Find(type) ?? throw CommandError.Bad("unknown dungeon");
        var sentNeedGem = Bool(p, "needGem");
        var report = Report(r, p);
        return Act(r, q =>
        {
            if (Replayed(q, report, "currency", "inventory") is { } replay)
                return replay;
            if (q.OpenDungeon != type)
                throw Refused("no open run of this dungeon");
            var earliest = plays.EarliestResult(type);
            if (NowTS - q.OpenDungeonTS < Math.Floor(earliest) - 1)
                throw Refused($"a result {NowTS - q.OpenDungeonTS} s after the start, sooner than the dungeon can be played ({earliest:0.#} s)");
            var played = q.DungeonPlays.GetValueOrDefault(type);
            var cap = tables.Vip.DungeonCap(q.VipExp);
            if (DailyDungeons.Refused(played, cap))
                throw Refused("no more plays of this dungeon today");
            var needGem = DailyDungeons.NeedsGem(played, cap);
            if (needGem != sentNeedGem)
                options.Log(ServerLogLevel.Info, $"[GameServer] dailydungeonreward: the device's gem flag {sentNeedGem} is not the server's {needGem}");
            if (needGem)
            {
                if (q.Gem < mode.Cost)
                    throw Refused("not enough gems");
                q.Gem -= mode.Cost;
            }
            q.DungeonPlays[type] = played + 1;
            q.OpenDungeon = null;
            if (!q.DungeonsWon.Contains(type))
                q.DungeonsWon.Add(type);
            Allow(q, this.plays.Enemies(type));
            var rewards = new JsonArray();
            foreach (var drop in DailyDungeons.Draw(mode, options.Random))
            {
                Grant(q, drop.IsCoin ? "coin" : drop.Id, drop.Total);
                var entry = new JsonObject { ["id"] = drop.Id, ["count"] = drop.Count };
                if (drop.Amount > 0)
                    entry["amount"] = drop.Amount;
                rewards.Add(entry);
            }
            var levelUp = AddExp(q, Levels.MODE_WIN_EXP);
            Count(q, "quest_cleardailydungeon", "win", 1);
            Count(q, string.Empty, "play", 1);
            return Remember(q, report, new JsonObject { ["rewards"] = rewards, ["isLevelUp"] = levelUp }, "currency", "inventory");
        });
    }

    private Reply EndlessRun(Request r) => Act(r, q =>
    {
        Regenerate(q);
        if (q.Orb < 1)
            return new JsonObject { ["state"] = "notEnoughOrb" };
        q.Orb -= 1;
        q.EndlessRunOpen = true;
        q.EndlessRunTS = NowTS;
        q.LastReport = null;
        return new JsonObject { ["state"] = "success", ["update"] = Update(q, "currency") };
    });

    private Reply SaveKillAmount(Request r)
    {
        var p = Params(r);
        var amount = Int(p, "amount", 0, options.EndlessKillCap);
        var report = Report(r, p);
        return Act(r, q =>
        {
            if (Replayed(q, report, "currency") is { } replay)
                return replay;
            if (!q.EndlessRunOpen)
                throw Refused("no open endless run");
            // A run ends when an enemy reaches a base, and no run kills faster than its waves bring enemies, even
            // with every wave called early at the fastest speed.
            // The clock counts whole seconds, so the run may have lasted up to a second more than it shows.
            var elapsed = NowTS - q.EndlessRunTS;
            if (elapsed + 1 < plays.EarliestEndless)
                throw Refused($"an endless result {elapsed} s after the start, sooner than an enemy can reach a base ({plays.EarliestEndless:0.#} s)");
            var most = EndlessWaves.MostEnemies((elapsed + 1) * StagePlays.MAX_BATTLE_SPEED);
            if (amount > most)
            {
                options.Log(ServerLogLevel.Info, $"[GameServer] saveKillAmount: {amount} kills reported after {elapsed} s, counted as the {most} the waves can bring");
                amount = most;
            }
            q.EndlessRunOpen = false;
            RollEndless(q);
            q.EndlessKills += amount;
            Allow(q, amount);
            Count(q, "quest_kill", "kill", amount);
            Count(q, "quest_playendlessmode", "play", 1);
            Count(q, string.Empty, "win", 1);
            AddExp(q, Levels.MODE_WIN_EXP);
            return Remember(q, report, new JsonObject(), "currency");
        });
    }

    // The kills the device may claim grow by what a paid battle can hold; it counts them itself.
    private static void Allow(PlayerRecord q, int enemies)
    {
        q.KillsPossibleToday += enemies;
        q.KillsPossible += enemies;
    }

    // A result report is sent again after a reply that was lost: the very same report, with no battle opened since,
    // gets the first answer again (with today's values) and pays nothing; any other second report is refused.
    private static string Report(Request r, JsonObject p) => r.Method + " " + p.ToJsonString();

    private static JsonObject? Replayed(PlayerRecord q, string report, params string[] sections)
    {
        if (q.LastReport != report || q.LastReportReply == null || JsonNode.Parse(q.LastReportReply) is not JsonObject reply)
            return null;
        reply["update"] = Update(q, sections);
        return reply;
    }

    private static JsonObject Remember(PlayerRecord q, string report, JsonObject reply, params string[] sections)
    {
        q.LastReport = report;
        q.LastReportReply = reply.ToJsonString();
        reply["update"] = Update(q, sections);
        return reply;
    }

    /// <summary>Moves the player's endless figures to the running period, keeping the kills of the one that ended.</summary>
    private void RollEndless(PlayerRecord q)
    {
        var number = tables.Endless.Period(NowTS).Number;
        if (q.EndlessPeriod == number)
            return;
        if (q.EndlessPeriod >= 0)
            q.EndlessPastKills[q.EndlessPeriod.ToString(CultureInfo.InvariantCulture)] = q.EndlessKills;
        q.EndlessPeriod = number;
        q.EndlessKills = 0;
        q.EndlessMilestonesClaimed.Clear();
    }

    // No player is named; with a login token the figures are that player's, otherwise zeros.
    private Reply LatestAmount(Request r)
    {
        var period = tables.Endless.Period(NowTS);
        var player = r.Token.Length == 0 ? null : store.FindByToken(r.Token);
        if (player?.Banned == true)
            return Locked(r);
        var amount = player != null && player.EndlessPeriod == period.Number ? player.EndlessKills : 0;
        return Reply.Ok(r.Method, new JsonObject
        {
            ["amount"] = amount,
            ["maxamount"] = tables.Endless.TopTarget(period.Id),
            ["sum"] = player?.Totals.GetValueOrDefault("kill") ?? 0,
        });
    }

    private Reply TimeDiff(Request r)
    {
        if (r.Token.Length > 0 && store.FindByToken(r.Token)?.Banned == true)
            return Locked(r);
        var now = NowTS;
        var period = tables.Endless.Period(now);
        var start = DateTimeOffset.FromUnixTimeSeconds(period.Start);
        var end = DateTimeOffset.FromUnixTimeSeconds(period.End);
        return Reply.Ok(r.Method, new JsonObject
        {
            ["endlessTimeDiff"] = period.End - now,
            ["date"] = start.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " ~ " + end.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            ["starttime"] = period.Start,
            ["endtime"] = period.End,
            ["endlessid"] = period.Id,
        });
    }

    // The final reward of the period that ended last, once, by the share of its top milestone the player reached.
    private Reply FinalReward(Request r) => Act(r, q =>
    {
        RollEndless(q);
        var last = tables.Endless.Period(NowTS).Number - 1;
        var key = last.ToString(CultureInfo.InvariantCulture);
        if (last < 0 || q.EndlessFinalsClaimed.Contains(last) || !q.EndlessPastKills.TryGetValue(key, out var kills))
            return new JsonObject { ["reward"] = false };
        var id = tables.Endless.IdOf(last);
        var (percent, reward) = tables.Endless.Final(id, kills);
        if (reward is not { } prize)
            return new JsonObject { ["reward"] = false };
        q.EndlessFinalsClaimed.Add(last);
        GrantEndless(q, prize);
        return new JsonObject { ["reward"] = true, ["endlessid"] = id, ["extra"] = percent, ["update"] = Update(q, "currency", "card", "chest") };
    });

    private Reply PersonalReward(Request r)
    {
        var milestone = Int(Params(r), "personalCount", 0, int.MaxValue);
        return Act(r, q =>
        {
            RollEndless(q);
            var id = tables.Endless.IdOf(q.EndlessPeriod);
            if (!tables.Endless.Milestones(id).TryGetValue(milestone, out var prize))
                throw CommandError.Bad("no such milestone");
            if (q.EndlessKills < milestone)
                throw Refused("the milestone is not reached");
            if (q.EndlessMilestonesClaimed.Contains(milestone))
                throw Refused("the milestone was claimed");
            q.EndlessMilestonesClaimed.Add(milestone);
            GrantEndless(q, prize);
            return new JsonObject { ["update"] = Update(q, "currency", "inventory", "card") };
        });
    }

    private void GrantEndless(PlayerRecord q, RewardItem prize)
    {
        if (prize.Id.StartsWith("card:", StringComparison.Ordinal))
            Grant(q, prize.Id[5..], prize.Count, prize.Grade);
        else
            Grant(q, prize.Id, prize.Total);
    }
}
