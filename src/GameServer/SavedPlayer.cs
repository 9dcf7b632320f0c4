using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer;

/// <summary>
/// A player record made from a device's saved-state text (a demo or test player started with the game): its
/// currencies, cards, materials, chests and stage book become the server's; the text is its server copy.
/// </summary>
public static class SavedPlayer
{
    /// <summary>The record for a saved state; throws <see cref="JsonException"/> when the text is not a saved state.</summary>
    public static PlayerRecord Read(string savedText, long now)
    {
        JsonNode? parsed;
        try
        {
            parsed = RequestBody.Parse(savedText, "the saved state");
        }
        catch (CommandError bad)
        {
            throw new JsonException(bad.Message);
        }
        var root = parsed as JsonObject ?? throw new JsonException("the saved state is not an object");
        var profile = root["PLAYER_DATA"] as JsonObject ?? throw new JsonException("the saved state has no profile");
        var player = new PlayerRecord
        {
            Id = Text(root["USER_DATA"]?["id"]),
            Name = Text(profile["playerName"]),
            Country = Text(profile["geoCountry"]).ToUpperInvariant(),
            Coin = Int(profile["coin"]),
            Gem = Int(profile["gem"]),
            Exp = Int(profile["exp"]),
            Level = Math.Max(1, Int(profile["level"])),
            Energy = Int(profile["energy"]),
            EnergyTS = now,
            Orb = Int(profile["orbCount"]),
            OrbTS = now,
            VipExp = Int(profile["vipExp"]),
            SaveText = savedText,
        };
        if (root["CARD_DATA"]?["cards"] is JsonObject cards)
        {
            foreach (var (name, card) in cards)
            {
                player.Cards.Add(new CardRecord
                {
                    CardId = name,
                    Level = Math.Max(1, Int(card?["lv"])),
                    Star = Int(card?["star"]),
                    Duplicates = Int(card?["duplicateCount"]),
                    IsNew = card?["isNew"] is JsonValue v && v.TryGetValue<bool>(out var isNew) && isNew,
                });
            }
        }
        if (root["INVENTORY_DATA"]?["items"] is JsonObject items)
        {
            foreach (var (id, item) in items)
                player.Inventory[id] = Int(item?["count"]);
        }
        if (root["CHEST_DATA"] is JsonObject chests)
        {
            foreach (var (id, chest) in chests)
                player.Chests[id] = Int(chest?["count"]);
        }
        if (root["BOOK_DATA"] is JsonObject book)
            player.StageJson = book.ToJsonString();
        // Stages the save shows won had their first-clear gems paid then.
        player.StarsPaid = StageBook.Cleared(player.StageJson);
        return player;
    }

    /// <summary>The saved-state text with its player id replaced, so the server copy names the account that holds it.</summary>
    public static string WithId(string savedText, string id)
    {
        var root = JsonNode.Parse(savedText, documentOptions: new JsonDocumentOptions { MaxDepth = Commands.MAX_JSON_DEPTH })!.AsObject();
        if (root["USER_DATA"] is JsonObject user)
            user["id"] = id;
        else
            root["USER_DATA"] = new JsonObject { ["id"] = id };
        return root.ToJsonString();
    }

    private static readonly string[] AchievementTypes = { "kill", "win", "play", "ads", "openchest" };

    /// <summary>
    /// For a player given to the server at start (a demo or test player), its quest and achievement progress as the
    /// save has it: today's counts and claims, the totals by achievement type and the tiers claimed. A device's
    /// restore never takes these on trust.
    /// </summary>
    public static void AdoptProgress(PlayerRecord player, string savedText, long today, Wyrmhold.Rules.Quests quests)
    {
        if (RequestBody.Parse(savedText, "the saved state") is not JsonObject root)
            return;
        player.CountersDay = today;
        if (root["ACHIEVEMENT_DATA"] is JsonObject achievements)
        {
            foreach (var type in AchievementTypes)
            {
                var count = Int(achievements["typesData"]?[type]?["count"]);
                if (count > 0)
                    player.Totals[type] = count;
            }
            player.KillsPossible = player.Totals.GetValueOrDefault("kill");
            foreach (var (id, entry) in achievements)
                if (id != "typesData" && entry?["claim"] is JsonValue c && c.TryGetValue<bool>(out var claimed) && claimed)
                    player.AchievementsClaimed.Add(id);
        }
        if (root["DAILYQUEST_DATA"] is JsonObject { Count: > 0 } daily)
        {
            // The save's quests are today's: the day's reset is not run over them.
            player.IsResetDaily = true;
            foreach (var (type, entry) in daily)
            {
                var claimed = entry?["claimed"] is JsonValue c && c.TryGetValue<bool>(out var b) && b;
                if (type == "quest_all")
                {
                    player.QuestBonusClaimed = claimed;
                    continue;
                }
                var count = Int(entry?["count"]);
                if (count > 0)
                    player.QuestCounts[type] = count;
                var index = quests.Daily.FindIndex(q => q.Type == type);
                if (claimed && index >= 0 && !player.QuestsClaimed.Contains(index))
                    player.QuestsClaimed.Add(index);
            }
            player.KillsPossibleToday = player.QuestCounts.GetValueOrDefault("quest_kill");
        }
        // A dungeon level the save has open was opened by a win of the level below it.
        if (root["DAILY_DUNGEON_KEY"]?["dungeons"] is JsonObject dungeons)
        {
            foreach (var (mode, entry) in dungeons)
            {
                if (entry?["isUnlock"] is JsonValue u && u.TryGetValue<bool>(out var open) && open
                    && Wyrmhold.Rules.DailyDungeons.LevelBelow(mode) is { } below && !player.DungeonsWon.Contains(below))
                    player.DungeonsWon.Add(below);
            }
        }
    }

    private static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty;

    /// <summary>A number as an int (a fraction cut, out of range clamped); 0 when it is not one.</summary>
    internal static int Int(JsonNode? node)
    {
        if (node is not JsonValue v)
            return 0;
        if (v.TryGetValue<int>(out var i))
            return i;
        return v.TryGetValue<double>(out var d) && double.IsFinite(d) ? (int)Math.Clamp(d, int.MinValue, int.MaxValue) : 0;
    }
}
