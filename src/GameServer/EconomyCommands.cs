/*
 * Handles the player commands that spend, open, upgrade or claim something. Register binds each
 * command name to a handler, which reads and checks its parameters first and then hands Act a
 * function that works on the player's record. Inside that function the usual order is to test the
 * limits and "already claimed" marks, take the price with Spend, set the mark or counter, hand out
 * with Grant, and reply with the sections named to Update. Quests and achievements share Progress,
 * which weighs the server's counts against the uploaded save. The event commands read the events
 * file through Events and record what was paid in the player's record.
 */
using System.Text.Json.Nodes;
using Wyrmhold.Rules;

namespace Wyrmhold.GameServer;

/// <summary>
/// Spending and claims: every price and draw comes from the tables and the server's random, every claim is
/// checked against the server's records (once a day, once a player, once a milestone); a refusal changes nothing.
/// </summary>
public sealed partial class EconomyCommands : CommandSet
{
    public const string WELCOME_CHEST = "box013";
    /// <summary>
    /// WatchAds hands this chest out, and DrawChest counts opening it towards "quest_getequipment".
    /// </summary>
    public const string VIDEO_CHEST = "box006";
    /// <summary>
    /// Counted with the day of purchase included: a card bought on day 100 runs through day 129.
    /// </summary>
    public const int MONTHLY_CARD_DAYS = 30;
    /// <summary>
    /// The one package with a daily limit; BuyPackage compares the product id with it before taking
    /// the gems.
    /// </summary>
    public const string BATTLE_TICKET_PACK = "battle_ticket_pack";

    /// <summary>The hub's rewarded videos a day, each paying a video chest; the energy videos have their own limit.</summary>
    public const int VIDEO_CHESTS_PER_DAY = 25;

    /// <summary>The cards the tutorial grants on the device, each once per player.</summary>
    public static readonly IReadOnlySet<string> TutorialCards = new HashSet<string>(StringComparer.Ordinal)
    {
        "c066-C", "c011-C", "c025-C", "c026-S", "c008-B", "tb002",
    };

    // Quests and achievements the server counts itself (chests it opened, videos it granted, upgrades it made,
    // battles it paid); kills are the device's count, held to what the battles the server paid could hold.
    private static readonly HashSet<string> ServerCounted = new(StringComparer.Ordinal)
    {
        "quest_clearstage", "quest_cleardailydungeon", "quest_playendlessmode", "quest_openchest", "quest_openstarchest",
        "quest_getequipment", "quest_upgradecard", "win", "play", "ads", "openchest",
    };

    /// <summary>
    /// The daily and the lifetime name of the same count. Progress accepts the first for quests
    /// only and the second for achievements only.
    /// </summary>
    private const string KILLS_QUEST = "quest_kill";
    private const string KILLS = "kill";
    /// <summary>
    /// The type of the daily table's bonus row. It is kept out of a day's selection and is paid
    /// through its own branch in ClaimDailyQuest.
    /// </summary>
    private const string ALL_QUESTS = "quest_all";

    public EconomyCommands(IPlayerStore store, ServerOptions options, GameTables tables)
        : base(store, options, tables) { }

    /// <summary>
    /// The keys are the command names the device sends, so renaming one breaks the call. Add throws
    /// on a name already in the dictionary, so two handlers for one command show up at registration
    /// and not as a silent replacement.
    /// </summary>
    public override void Register(IDictionary<string, Func<Request, Reply>> handlers)
    {
        handlers.Add("buyCoin", BuyCoin);
        handlers.Add("buyCurrencyPackage", BuyPackage);
        handlers.Add("buyenergy", BuyEnergy);
        handlers.Add("useEnergy", UseEnergy);
        handlers.Add("drawChest2", DrawChest);
        handlers.Add("upgradeOrEvolve", UpgradeOrEvolve);
        handlers.Add("updateCardNew", r => Act(r, q =>
        {
            foreach (var card in q.Cards)
                card.IsNew = false;
            return null;
        }));
        handlers.Add("updateCardFromClient", UpdateCardFromClient);
        handlers.Add("claimDailyQuest", ClaimDailyQuest);
        handlers.Add("claimInviteQuest", r => Act(r, _ => throw Refused("there is no invite record on this server")));
        handlers.Add("loginbonus", LoginBonusClaim);
        handlers.Add("watchads", WatchAds);
        handlers.Add("getVipReward", VipReward);
        handlers.Add("getMonthlyCard", MonthlyCard);
        // The first call of a day sets the mark and sends the currency section; while the mark is
        // set, a repeat gets an empty update instead of a refusal.
        handlers.Add("setDaily", r => Act(r, q =>
        {
            if (q.IsResetDaily)
                return new JsonObject { ["update"] = new JsonObject() };
            q.IsResetDaily = true;
            return new JsonObject { ["update"] = Update(q, "currency") };
        }));
        handlers.Add("getCardReward", CardReward);
        // A repeat is no error: it grants nothing and still answers with the chest section, so a
        // device that lost the first reply can catch up.
        handlers.Add("getWelcomeChest", r => Act(r, q =>
        {
            if (!q.WelcomeChestGot)
            {
                q.WelcomeChestGot = true;
                Grant(q, WELCOME_CHEST, 1);
            }
            return new JsonObject { ["update"] = Update(q, "chest") };
        }));
        // The second argument is both the list's name in the events file and the prefix of the
        // paid marks, so the two commands share code but not their records.
        handlers.Add("rewardEvent2", r => EventReward(r, "rewardEvents"));
        handlers.Add("bannerReward", r => EventReward(r, "banners"));
        handlers.Add("eventMessage", r => Act(r, _ => new JsonObject { ["value"] = LatestMessage(EventList("messages")) }));
        handlers.Add("getEventValue", EventValue);
        handlers.Add("claimAchievement", ClaimAchievement);
    }

    /// <summary>
    /// The offer is looked up before the player's record is touched; the device sends only an id,
    /// and both the gems taken and the coins given come from the table.
    /// </summary>
    private Reply BuyCoin(Request r)
    {
        var id = Text(Params(r), "coinID", 32, required: true);
        var offer = tables.Shop.CoinOffer(id) ?? throw CommandError.Bad("unknown coin offer");
        return Act(r, q =>
        {
            Spend(q, "gem", offer.Gems);
            q.Coin += offer.Coins;
            return new JsonObject { ["update"] = Update(q, "currency") };
        });
    }

    /// <summary>
    /// Gems are taken once for the whole package, then its currency, inventory and cards are
    /// granted in turn. The daily limit is tested before the gems are spent, and the counter rises
    /// only after Spend has accepted the price.
    /// </summary>
    private Reply BuyPackage(Request r)
    {
        var id = Text(Params(r), "productID", 64, required: true);
        var package = tables.Shop.FindPackage(id) ?? throw CommandError.Bad("unknown package");
        return Act(r, q =>
        {
            var ticketPack = id == BATTLE_TICKET_PACK;
            if (ticketPack && q.TicketPacksToday >= tables.Balance.BattleTicketPacksPerDay)
                throw Refused("no more battle-ticket packages today");
            Spend(q, "gem", package.Gems);
            if (ticketPack)
                q.TicketPacksToday++;
            foreach (var (kind, amount) in package.Currency)
                Grant(q, kind, amount);
            foreach (var (item, count) in package.Inventory)
                Grant(q, item, count);
            foreach (var card in package.Cards)
            {
                // A package names a card as id and grade in one text: "c066-C" is granted as
                // "c066" with grade "C", while "tb002", having no dash, gets an empty grade.
                var dash = card.IndexOf('-');
                Grant(q, dash < 0 ? card : card[..dash], 1, dash < 0 ? string.Empty : card[(dash + 1)..]);
            }
            if (id == "monthly_card")
            {
                // The until-day is the last day that still pays. Bought on day 100 with no running
                // card, it becomes max(old, 99) + 30 = 129, which is 30 days with today included.
                // Renewed on day 120, it becomes 129 + 30 = 159, and the from-day stays 100
                // because the card never lapsed.
                var today = Day().Number;
                if (q.MonthlyCardUntil < today)
                    q.MonthlyCardFrom = today;
                q.MonthlyCardUntil = Math.Max(q.MonthlyCardUntil, today - 1) + MONTHLY_CARD_DAYS;
            }
            return new JsonObject { ["update"] = Update(q, "currency", "inventory", "card") };
        });
    }

    /// <summary>
    /// Two routes with separate daily limits: gems are held to the balance table's number plus what
    /// the player's VIP experience adds, videos to the limit in Video. Regenerate runs before the
    /// purchase is added to Energy.
    /// </summary>
    private Reply BuyEnergy(Request r)
    {
        var type = Text(Params(r), "buytype", 8, required: true);
        if (type != "gem" && type != "video")
            throw CommandError.Bad("buytype is neither gem nor video");
        var balance = tables.Balance;
        return Act(r, q =>
        {
            Regenerate(q);
            if (type == "gem")
            {
                if (q.GemEnergyToday >= balance.GemEnergyPerDay + tables.Vip.BuyEnergyCap(q.VipExp))
                    throw Refused("no more energy for gems today");
                Spend(q, "gem", balance.GemEnergyCost);
                q.GemEnergyToday++;
                q.Energy += balance.GemEnergyAmount;
            }
            else
            {
                Video(q);
                q.Energy += balance.VideoEnergyAmount;
            }
            return new JsonObject { ["update"] = Update(q, "currency") };
        });
    }

    /// <summary>
    /// Counts one energy video or refuses. It uses VideosToday, not the VideoChestsToday that
    /// WatchAds uses, so one kind does not use up the other's limit.
    /// </summary>
    private void Video(PlayerRecord q)
    {
        if (q.VideosToday >= tables.Balance.VideosPerDay)
            throw Refused("no more rewarded videos today");
        q.VideosToday++;
    }

    /// <summary>
    /// An energy of zero or less from the table means the id is no energy item, and it is turned
    /// away before Spend would treat it as a material.
    /// </summary>
    private Reply UseEnergy(Request r)
    {
        var id = Text(Params(r), "itemid", 32, required: true);
        var energy = tables.EnergyItems.EnergyOf(id);
        if (energy <= 0)
            throw CommandError.Bad("not an energy item");
        return Act(r, q =>
        {
            Regenerate(q);
            Spend(q, id, 1);
            q.Energy += energy;
            return new JsonObject { ["update"] = Update(q, "inventory", "currency") };
        });
    }

    /// <summary>Takes a price in coins, gems or a material; too little refuses the whole command.</summary>
    private static void Spend(PlayerRecord q, string what, int amount)
    {
        // A price of zero is free, and a negative one must not pass either, since subtracting it
        // would add to the balance.
        if (amount <= 0)
            return;
        switch (what)
        {
            case "gem":
                if (q.Gem < amount)
                    throw Refused("not enough gems");
                q.Gem -= amount;
                break;
            case "coin":
                if (q.Coin < amount)
                    throw Refused("not enough coins");
                q.Coin -= amount;
                break;
            default:
                // An id that is neither "gem" nor "coin" is an inventory key. A missing key reads
                // as 0 and is refused here because amount is at least 1, so the subtraction below
                // finds the key present.
                if (q.Inventory.GetValueOrDefault(what) < amount)
                    throw Refused("not enough " + what);
                q.Inventory[what] -= amount;
                break;
        }
    }

    /// <summary>
    /// The chest's kind and the draw count are checked first, then PayChest takes the price, and
    /// only then are prizes drawn and granted through ChestReward. Paying first means a player who
    /// is short gets a refusal before the random is used.
    /// </summary>
    private Reply DrawChest(Request r)
    {
        var p = Params(r);
        var id = Text(p, "chestid", 16, required: true);
        var count = Int(p, "drawcount", 1, Chests.MAX_DRAW);
        var chest = tables.Chests.Find(id) ?? throw CommandError.Bad("unknown chest");
        if (chest.IsEquipment && count != 1)
            throw CommandError.Bad("an equipment chest opens one at a time");
        if (!Chests.IsOpenable(chest))
            throw CommandError.Bad("the chest has no price and cannot be opened");
        return Act(r, q =>
        {
            PayChest(q, chest, count);
            var rewards = new JsonArray();
            var duplicates = new JsonArray();
            foreach (var prize in Chests.Draw(chest, count, options.Random))
                rewards.Add(ChestReward(q, prize, duplicates));
            // The count is 1 for the command, whatever drawcount was: drawing ten at once advances
            // the chest quest and achievement by one.
            Count(q, "quest_openchest", "openchest", 1);
            if (chest.Id == Chests.STAR_CHEST)
                Count(q, "quest_openstarchest", string.Empty, 1);
            if (chest.Id == VIDEO_CHEST)
                Count(q, "quest_getequipment", string.Empty, 1);
            var reply = new JsonObject { ["rewards"] = rewards, ["update"] = Update(q, "currency", "card", "inventory", "chest") };
            // The key is left out of the reply when no card was a duplicate.
            if (duplicates.Count > 0)
                reply["duplicates"] = duplicates;
            return reply;
        });
    }

    // Each way of opening a chest has its own price; the owned chests are counted as the device counts them.
    private void PayChest(PlayerRecord q, Chests.Chest chest, int count)
    {
        // Times in ChestReadyTS are moments from which the chest may be opened again. The test is
        // "later than now", so a chest ready at 1600 opens at 1600 exactly, and a chest with no
        // entry reads as 0.
        var now = NowTS;
        switch (chest.Kind)
        {
            case Chests.Unlock.GEM:
                Spend(q, "gem", Chests.Price(chest, count));
                return;
            case Chests.Unlock.COIN:
                Spend(q, "coin", Chests.Price(chest, count));
                return;
            case Chests.Unlock.MATERIAL:
                Spend(q, chest.GeneratorId, chest.GeneratorCount * count);
                return;
            // For this kind GeneratorCount is the waiting time, not a number of items: opened at
            // 1000 with a count of 600, the chest is ready again at 1600. Only one can be opened
            // per wait.
            case Chests.Unlock.TIME:
                if (count != 1 || q.ChestReadyTS.GetValueOrDefault(chest.Id) > now)
                    throw Refused("the chest is not ready");
                q.ChestReadyTS[chest.Id] = now + chest.GeneratorCount;
                return;
            // Here GeneratorCount is how many must be collected and GeneratorCooldown the wait.
            // Opening sets the collection to 0 instead of subtracting: with 10 needed and 12 held,
            // none are left.
            case Chests.Unlock.STAR:
                if (count != 1 || q.Chests.GetValueOrDefault(chest.Id) < chest.GeneratorCount || q.ChestReadyTS.GetValueOrDefault(chest.Id) > now)
                    throw Refused("the chest is not ready");
                q.Chests[chest.Id] = 0;
                q.ChestReadyTS[chest.Id] = now + chest.GeneratorCooldown;
                return;
            // Chests the player owns are the price themselves: one is used up for each draw, and a
            // missing entry counts as none.
            default:
                if (q.Chests.GetValueOrDefault(chest.Id) < count)
                    throw Refused("not enough chests");
                q.Chests[chest.Id] -= count;
                return;
        }
    }

    /// <summary>
    /// Grants one prize and describes it for the reply. A material id is looked at first, then a
    /// card id; a prize with neither is paid in coins and gets no "param". A non-null result from
    /// granting a card is the name to list among the duplicates.
    /// </summary>
    private JsonObject ChestReward(PlayerRecord q, Chests.Prize prize, JsonArray duplicates)
    {
        var reward = new JsonObject { ["type"] = prize.Type, ["count"] = prize.Count, ["weight"] = prize.Weight };
        if (prize.MaterialId.Length > 0)
        {
            Grant(q, prize.MaterialId, prize.Count);
            reward["param"] = new JsonObject { ["materialID"] = prize.MaterialId };
        }
        else if (prize.CardId.Length > 0)
        {
            var duplicate = Grant(q, prize.CardId, prize.Count, prize.Grade);
            reward["param"] = new JsonObject { ["cardID"] = prize.CardId, ["grade"] = prize.Grade, ["cardType"] = prize.CardType };
            if (duplicate != null)
                duplicates.Add(new JsonObject { ["type"] = "Card", ["count"] = prize.Count, ["cardid"] = duplicate });
        }
        else
        {
            Grant(q, "coin", prize.Count);
        }
        return reward;
    }

    // A card's or equipment piece's next step, at the price the shared upgrade rules give; any other price is refused.
    private Reply UpgradeOrEvolve(Request r)
    {
        // The device sends the price it believes in, and that is only compared, never charged. The
        // step is worked out from the owned card's level and star, the price from the tables, and
        // any difference refuses the command.
        var p = Params(r);
        var cardid = Text(p, "cardid", MAX_ID_LENGTH, required: true);
        var type = Text(p, "type", 8, required: true);
        if (type != "upgrade" && type != "evolve")
            throw CommandError.Bad("type is neither upgrade nor evolve");
        var coins = Int(p, "coinamount", 0, int.MaxValue);
        if (ParseJsonText(Text(p, "items", 4096, required: true), "items") is not JsonObject sent)
            throw CommandError.Bad("items is not a JSON object");
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (material, count) in sent)
        {
            // Negative counts are turned away here, which also lets the comparison further down
            // use -1 to mean "not sent".
            if (count is not JsonValue v || !v.TryGetValue<int>(out var n) || n < 0)
                throw CommandError.Bad("items holds a count that is not a whole number");
            items[material] = n;
        }
        var dash = cardid.IndexOf('-');
        var id = dash < 0 ? cardid : cardid[..dash];
        var grade = dash < 0 ? string.Empty : cardid[(dash + 1)..];
        // The name is rebuilt so that an empty grade leaves no dash: "tb002-" gives id "tb002", an
        // empty grade and the name "tb002", as the card is stored.
        var name = grade.Length > 0 ? id + "-" + grade : id;
        // Equipment has no grade: its materials are listed as the top grade and its coins as the lowest.
        var (priceGrade, coinGrade) = UpgradeMethod.StepGrades(grade);
        return Act(r, q =>
        {
            var card = q.Cards.Find(c => c.CardId == name) ?? throw Refused("the card is not owned");
            if (!UpgradeMethod.HasNextStep(priceGrade, card.Level, card.Star))
                throw Refused("the card is at its top");
            var upgrade = type == "upgrade";
            // The card's level and star decide which step comes next, so the type sent must agree
            // with it. A level-up is also refused at MAX_LEVEL.
            if (upgrade != UpgradeMethod.IsLevelUp(card.Level, card.Star) || (upgrade && card.Level >= Levels.MAX_LEVEL))
                throw Refused("the card's next step is not a " + type);
            var table = tables.Upgrades;
            var materials = upgrade ? UpgradeMethod.GetMaterialForUpgrade(table, id, priceGrade, card.Level) : UpgradeMethod.GetMaterialForEvolve(table, id, priceGrade, card.Level);
            var price = upgrade ? UpgradeMethod.GetUpgradeCoin(table, coinGrade, card.Level) : UpgradeMethod.GetEvolveCoin(table, coinGrade, card.Level);
            if (table == null || materials == null || price == null || materials.Count == 0)
                throw Refused("the step has no price");
            // Equal sizes plus a match for each table material mean the two lists are the same. If
            // the table asks 5 of item001 and the device sent 5 of item002, the sizes agree but
            // the lookup gives -1, which is not 5, and the step is refused.
            if (price != coins || materials.Count != items.Count || materials.Any(m => items.GetValueOrDefault(m.Key, -1) != m.Value))
                throw Refused("the price sent is not the table's");
            // Coins go first and materials after, so a missing material is noticed when coins were
            // already taken from the record; this order leans on a refusal changing nothing.
            Spend(q, "coin", price.Value);
            foreach (var (material, count) in materials)
                Spend(q, material, count);
            if (upgrade)
                card.Level++;
            else
                card.Star++;
            Count(q, "quest_upgradecard", string.Empty, 1);
            return new JsonObject { ["update"] = Update(q, "inventory", "currency", "card") };
        });
    }

    /// <summary>The chest of the first card draw: one of its cards may be reported once per player.</summary>
    public const string FIRST_DRAW_CHEST = "box014";

    // Only the tutorial's reward cards, each once, or one card of the first draw's chest, once; the first grant of a
    // tutorial card the player owns raises it a level (at most 10). Equipment is named "<id>" or, as the device
    // sends it, "<id>-" with its empty grade.
    private Reply UpdateCardFromClient(Request r)
    {
        // The names are sorted into one of two cases before the record is used: a single card from
        // the first draw's chest, or a list of tutorial cards. A name in TutorialCards is judged
        // by the tutorial rule even if the chest could give it too.
        var text = Text(Params(r), "cards", 4096, required: true);
        if (ParseJsonText(text, "cards")?["cards"] is not JsonObject cards || cards.Count == 0)
            throw CommandError.Bad("cards holds no cards");
        var names = cards.Select(c => c.Key.EndsWith('-') ? c.Key[..^1] : c.Key).ToList();
        var firstDraw = names.Count == 1 && !TutorialCards.Contains(names[0]) && FirstDrawCards().Contains(names[0]);
        return Act(r, q =>
        {
            if (firstDraw)
            {
                // The chest's id is stored among the granted tutorial cards as the "first draw
                // used" mark. It cannot be confused with a card, because no tutorial card has that
                // name. The refusal is an ordinary reply with a state, not a thrown one.
                if (q.TutorialCardsGranted.Contains(FIRST_DRAW_CHEST))
                    return new JsonObject { ["state"] = "refused", ["update"] = Update(q, "card") };
                q.TutorialCardsGranted.Add(FIRST_DRAW_CHEST);
                // Unlike a tutorial card, a first-draw card the player already has adds a
                // duplicate and leaves its level alone.
                var drawn = q.Cards.Find(c => c.CardId == names[0]);
                if (drawn != null)
                    drawn.Duplicates++;
                else
                    q.Cards.Add(new CardRecord { CardId = names[0], IsNew = true });
                return new JsonObject { ["state"] = "success", ["update"] = Update(q, "card") };
            }
            // The lessons give their cards while the tutorial runs; a finished tutorial grants none.
            if (TutorialStep(q) >= TutorialSteps.Length - 1
                || names.Any(n => !TutorialCards.Contains(n) || q.TutorialCardsGranted.Contains(n)))
                return new JsonObject { ["state"] = "refused", ["update"] = Update(q, "card") };
            foreach (var name in names)
            {
                q.TutorialCardsGranted.Add(name);
                var owned = q.Cards.Find(c => c.CardId == name);
                if (owned != null)
                {
                    // A card at level 3 becomes level 4, and one at level 10 stays there; both are
                    // marked as new again.
                    owned.Level = Math.Min(10, owned.Level + 1);
                    owned.IsNew = true;
                }
                else
                {
                    q.Cards.Add(new CardRecord { CardId = name, IsNew = true });
                }
            }
            return new JsonObject { ["state"] = "success", ["update"] = Update(q, "card") };
        });
    }

    // The card names the first draw's chest can give, as "<id>-<grade>" (or "<id>" without a grade).
    private HashSet<string> FirstDrawCards()
    {
        // Without the chest in the tables the set stays empty, so no report counts as a first draw
        // and the tutorial rule decides.
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (tables.Chests.Find(FIRST_DRAW_CHEST) is not { } chest)
            return names;
        foreach (var group in chest.Groups)
        {
            foreach (var prize in group.Prizes)
            {
                if (prize.CardId.Length > 0)
                    names.Add(prize.Grade.Length > 0 ? prize.CardId + "-" + prize.Grade : prize.CardId);
            }
        }
        return names;
    }

    // The device names a quest by its 1-based place in the table. Only the quests of the day's selection are paid: the
    // one the device had uploaded at the day's first claim, kept until the day changes, so a later upload cannot swap
    // finished quests in. The bonus once a day, after every quest of a non-empty selection was paid.
    private Reply ClaimDailyQuest(Request r)
    {
        var questId = Int(Params(r), "questid", 1, int.MaxValue);
        var daily = tables.Quests.Daily;
        // Selections and claimed marks hold this 0-based index into the daily table, so reordering
        // the table in the middle of a day would change what they point to.
        var index = questId - 1;
        var quest = index < daily.Count ? daily[index] : throw CommandError.Bad("unknown quest");
        return Act(r, q =>
        {
            // The save is read only while no selection is stored. If nothing usable is found the
            // list stays empty, the claim is refused below, and the next claim reads the save
            // again.
            if (q.QuestSelection.Count == 0)
                q.QuestSelection.AddRange(TodaysQuests(q));
            var selection = q.QuestSelection;
            if (quest.Type == ALL_QUESTS)
            {
                if (q.QuestBonusClaimed)
                    throw Refused("the bonus was claimed today");
                // The size test keeps a short upload from earning the bonus early: with five kinds
                // in the table, a selection of two claimed quests is still refused.
                if (selection.Count < FullSelection() || selection.Any(i => !q.QuestsClaimed.Contains(i)))
                    throw Refused("today's quests are not all claimed");
                q.QuestBonusClaimed = true;
            }
            else
            {
                if (!selection.Contains(index))
                    throw Refused("the quest is not one of today's");
                if (q.QuestsClaimed.Contains(index))
                    throw Refused("the quest was claimed today");
                if (Progress(q, quest.Type, daily: true) < quest.Amount)
                    throw Refused("the quest is not done");
                q.QuestsClaimed.Add(index);
            }
            foreach (var reward in quest.Rewards)
                Grant(q, reward.Id, reward.Total);
            return new JsonObject { ["update"] = Update(q, "currency", "inventory") };
        });
    }

    // A day's selection as the device draws it: five kinds, or every kind when the table has fewer.
    private int FullSelection() => Math.Max(1, Math.Min(5, tables.Quests.Daily.Where(d => d.Type != ALL_QUESTS).Select(d => d.Type).Distinct().Count()));

    // Today's quests as the uploaded profile lists their types: each type's first quest of the table, the bonus never.
    private List<int> TodaysQuests(PlayerRecord q)
    {
        // Returns indexes into the daily table, at most five and without repeats. An unknown type
        // gives -1 from FindIndex and is skipped, and a missing save or list gives an empty
        // result.
        var picked = new List<int>();
        if (q.SaveText.Length == 0)
            return picked;
        try
        {
            if (JsonNode.Parse(q.SaveText, documentOptions: ParamOptions)?["PLAYER_DATA"]?["todayDailyQuestLists"] is not JsonArray types)
                return picked;
            var daily = tables.Quests.Daily;
            foreach (var node in types.Take(5))
            {
                if (node is not JsonValue v || !v.TryGetValue<string>(out var type) || type == ALL_QUESTS)
                    continue;
                var i = daily.FindIndex(d => d.Type == type);
                if (i >= 0 && !picked.Contains(i))
                    picked.Add(i);
            }
        }
        catch (System.Text.Json.JsonException)
        {
            options.Log(ServerLogLevel.Warning, "[GameServer] claimDailyQuest: the uploaded save is not valid JSON; no quest of today is known");
        }
        catch (InvalidOperationException)
        {
            // Reached when the save is valid JSON but a level on the path is not an object, for
            // example a number where PLAYER_DATA should be; looking up a key in it throws.
            options.Log(ServerLogLevel.Warning, "[GameServer] claimDailyQuest: the uploaded save's quest list is not a list of texts");
        }
        return picked;
    }

    /// <summary>
    /// An achievement is claimed once for good and measured on lifetime totals, where a daily quest
    /// uses the day's counts.
    /// </summary>
    private Reply ClaimAchievement(Request r)
    {
        var id = Text(Params(r), "achievementid", 64, required: true);
        var achievement = tables.Quests.Achievements.GetValueOrDefault(id) ?? throw CommandError.Bad("unknown achievement");
        return Act(r, q =>
        {
            if (q.AchievementsClaimed.Contains(id))
                throw Refused("the achievement was claimed");
            if (Progress(q, achievement.Type, daily: false) < achievement.Amount)
                throw Refused("the achievement is not reached");
            q.AchievementsClaimed.Add(id);
            foreach (var reward in achievement.Rewards)
                Grant(q, reward.Id, reward.Total);
            return new JsonObject { ["update"] = Update(q, "currency", "inventory") };
        });
    }

    // The server's own count where it keeps one; the device's uploaded kill count only up to the enemies of the
    // battles the server paid in the same period (today for a quest, ever for an achievement). Nothing else counts.
    private static int Progress(PlayerRecord q, string type, bool daily)
    {
        // For these types the uploaded save is not consulted at all; a type never counted reads as
        // 0.
        if (ServerCounted.Contains(type))
            return daily ? q.QuestCounts.GetValueOrDefault(type) : q.Totals.GetValueOrDefault(type);
        if (type != (daily ? KILLS_QUEST : KILLS))
            return 0;
        var own = daily ? q.QuestCounts.GetValueOrDefault(type) : q.Totals.GetValueOrDefault(type);
        var possible = daily ? q.KillsPossibleToday : q.KillsPossible;
        // The upload can raise the count, but not above what was possible, and the server's own
        // count is never cut. With own 3 and possible 20, an upload of 50 gives 20 and an upload
        // of 5 gives 5; with own 3 and possible 2, an upload of 50 gives 3.
        return Math.Min(Math.Max(own, UploadedCount(q, type, daily)), Math.Max(own, possible));
    }

    /// <summary>
    /// Daily and lifetime counts sit in different places in the save. A missing, non-integer or
    /// negative count gives 0, and so does text that is not valid JSON, leaving Progress with the
    /// server's own number.
    /// </summary>
    private static int UploadedCount(PlayerRecord q, string type, bool daily)
    {
        if (q.SaveText.Length == 0)
            return 0;
        try
        {
            var save = JsonNode.Parse(q.SaveText, documentOptions: ParamOptions);
            var node = daily ? save?["DAILYQUEST_DATA"]?[type]?["count"] : save?["ACHIEVEMENT_DATA"]?["typesData"]?[type]?["count"];
            return node is JsonValue v && v.TryGetValue<int>(out var n) ? Math.Max(0, n) : 0;
        }
        catch (System.Text.Json.JsonException)
        {
            return 0;
        }
    }

    private Reply LoginBonusClaim(Request r)
    {
        // The whole integer range is let through because the sent day is only logged when it
        // differs; it has no say in what is paid.
        var sentDay = Int(Params(r), "day", int.MinValue, int.MaxValue);
        return Act(r, q =>
        {
            if (q.IsGetDaily)
                throw Refused("today's login bonus was claimed");
            var day = tables.LoginBonus.NextDay(q.LoginBonusIndex);
            if (day != sentDay)
                options.Log(ServerLogLevel.Info, $"[GameServer] loginbonus: the device asked for day {sentDay}, the server pays day {day}");
            // For the ids "Material" and "Chest" the item to grant is named in the Grade field;
            // otherwise the id itself is granted. A day without an entry grants nothing but still
            // moves the index on and uses up today's claim.
            if (tables.LoginBonus.Day(day) is { } reward)
                Grant(q, reward.Id is "Material" or "Chest" ? reward.Grade : reward.Id, reward.Count);
            q.LoginBonusIndex = day;
            q.IsGetDaily = true;
            return new JsonObject { ["day"] = day, ["update"] = Update(q, "chest", "inventory", "currency") };
        });
    }

    /// <summary>
    /// The limit is tested before anything is counted, and each video gives one chest to keep,
    /// which is opened later through DrawChest.
    /// </summary>
    private Reply WatchAds(Request r) => Act(r, q =>
    {
        if (q.VideoChestsToday >= VIDEO_CHESTS_PER_DAY)
            throw Refused("no more video chests today");
        q.VideoChestsToday++;
        Count(q, string.Empty, "ads", 1);
        Grant(q, VIDEO_CHEST, 1);
        return new JsonObject { ["update"] = Update(q, "chest") };
    });

    private Reply VipReward(Request r) => Act(r, q =>
    {
        var items = tables.Vip.DailyItems(tables.Vip.Level(q.VipExp));
        // A level without daily items returns before the mark is set, so a player who gains VIP
        // experience later the same day can still collect.
        if (q.IsGetVipReward || items.Count == 0)
            return new JsonObject { ["update"] = new JsonObject() };
        q.IsGetVipReward = true;
        foreach (var (item, count) in items)
            Grant(q, item, count);
        return new JsonObject { ["update"] = Update(q, "currency", "inventory") };
    });

    private Reply MonthlyCard(Request r) => Act(r, q =>
    {
        var today = Day().Number;
        // The until-day itself still pays, since only a day after it ends the card. A player
        // without a running card gets an empty update and no "age".
        if (q.MonthlyCardUntil < today)
            return new JsonObject { ["update"] = new JsonObject() };
        // Age counts from 0 on the first day: from-day 100 gives 0 on day 100 and 5 on day 105. It
        // is sent even when today's gems and tickets were already collected.
        var reply = new JsonObject { ["age"] = today - q.MonthlyCardFrom };
        if (q.IsGetMonthly)
        {
            reply["update"] = new JsonObject();
            return reply;
        }
        q.IsGetMonthly = true;
        q.Gem += tables.Balance.MonthlyGems;
        Grant(q, Materials.BATTLE_TICKET, tables.Balance.MonthlyTickets);
        reply["update"] = Update(q, "currency", "inventory");
        return reply;
    });

    // The card of a stage won, once per stage; the update's card list holds only the cards granted.
    private Reply CardReward(Request r)
    {
        var map = Text(Params(r), "selectMap", 32, required: true);
        return Act(r, q =>
        {
            // The stage must be waiting in CardRewardsEarned. Moving it to CardRewardsClaimed
            // before the grant makes a second request fail this test, and such a request gets an
            // empty object without an update.
            if (!q.CardRewardsEarned.Contains(map) || !tables.Stages.TryGetValue(map, out var stage) || stage.CardReward.Length == 0)
                return new JsonObject();
            q.CardRewardsEarned.Remove(map);
            q.CardRewardsClaimed.Add(map);
            Grant(q, stage.CardReward, 1, "C");
            var name = stage.CardReward + "-C";
            // A throwaway record carries just this card to Sections.Cards, which reads its list
            // from a player record. The name must match how the grant stores it: card reward
            // "c011" is found as "c011-C".
            var granted = new PlayerRecord { Cards = q.Cards.Where(c => c.CardId == name).ToList() };
            return new JsonObject { ["update"] = new JsonObject { ["card"] = Sections.Cards(granted) } };
        });
    }

    // Events, banners and messages come from the data folder's events file; without one there are none.
    private JsonNode? Events()
    {
        // The file is read anew on each call, so an edit to it takes effect at the next event
        // command. A missing file and an unreadable one both give null, which callers treat as "no
        // events".
        try
        {
            return File.Exists(options.EventsPath) ? ParseJsonText(File.ReadAllText(options.EventsPath), "events") : null;
        }
        catch (CommandError)
        {
            options.Log(ServerLogLevel.Warning, "[GameServer] the events file is not valid JSON; no events are served");
            return null;
        }
    }

    /// <summary>
    /// A JsonNode can have only one parent, so the clone is what allows its parts to be placed in a
    /// reply. A missing key or a value that is not an array becomes an empty list.
    /// </summary>
    private JsonArray EventList(string key) => Events()?[key]?.DeepClone() as JsonArray ?? new JsonArray();

    // Each event of the file ({"id", "rewards": [{"id", "count", "grade"}]}) pays once per player.
    private Reply EventReward(Request r, string key)
    {
        var events = EventList(key);
        return Act(r, q =>
        {
            var paid = new JsonArray();
            foreach (var e in events.OfType<JsonObject>())
            {
                // The list's name is put before the id, so event "e1" is remembered as
                // "rewardEvents:e1" or "banners:e1" and one does not block the other. An event
                // whose id is not a text cannot be remembered and is skipped.
                var id = e["id"] is JsonValue v && v.TryGetValue<string>(out var s) ? key + ":" + s : string.Empty;
                if (id.Length == 0 || q.EventsPaid.Contains(id))
                    continue;
                // Marked as soon as it is accepted, so a second entry with the same id in the same
                // list is skipped within this loop too.
                q.EventsPaid.Add(id);
                foreach (var reward in (e["rewards"] as JsonArray ?? new JsonArray()).OfType<JsonObject>())
                {
                    var rid = reward["id"] is JsonValue i && i.TryGetValue<string>(out var t) ? t : string.Empty;
                    var count = reward["count"] is JsonValue c && c.TryGetValue<int>(out var n) ? n : 0;
                    var grade = reward["grade"] is JsonValue g && g.TryGetValue<string>(out var gt) ? gt : string.Empty;
                    if (rid.Length > 0)
                        Grant(q, rid, count, grade);
                }
                // Only events paid by this request are listed, in the form ClientEvent gives them;
                // when all were paid before, the list is empty.
                paid.Add(ClientEvent(e));
            }
            return new JsonObject { ["events"] = paid, ["update"] = Update(q, "chest", "inventory", "currency", "card") };
        });
    }

    private Reply EventValue(Request r)
    {
        var type = Text(Params(r), "type", 64, required: true);
        // Cloned for the same reason as in EventList: a node still attached to the file's tree
        // would throw when put into the reply. An unknown type answers with null values.
        var values = Events()?["values"]?[type]?.DeepClone();
        return Act(r, _ => new JsonObject { ["values"] = values });
    }
}
