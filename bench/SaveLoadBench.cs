/*
 * Builds one large player state, writes it to a private temporary folder, and times writing and
 * reading it. Setup points the data folder there, saves the state through one UserPrefs and loads
 * it through a second. Save then keeps changing and writing the first, while Load keeps reading
 * the stored text into the second, so the two meet only in the folder. Cleanup lifts the override
 * and deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Loop;
using Engine.Platform;
using Engine.Storage;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.GameData;

namespace Wyrmhold.Bench;

/// <summary>
/// Saving and loading a late-game saved state: 200 cards, 100 materials, every stage of every book cleared at
/// both levels. Save includes the atomic write of the preference file; load checks, parses and takes the text.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBench
{
    private string dataPath = "";
    private UserPrefs prefs = null!;
    private UserPrefs reader = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        World.Boot();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        dataPath = Path.Combine(Path.GetTempPath(), "wh-bench-" + Guid.NewGuid().ToString("N"));
        // Must come before the first save, so that the state lands in the temporary folder.
        DataFolder.Override(dataPath);
        prefs = LateGame();
        prefs.Save();
        // A separate instance, so the card count checked below comes from the stored text and not
        // from the state still in memory.
        reader = new UserPrefs();
        if (!reader.HasLocalData() || reader.cardData.Cards.Count != 200)
            throw new InvalidOperationException("the late-game state did not load back");
    }

    private static UserPrefs LateGame()
    {
        var state = new UserPrefs();
        var cardTypes = TableResources.Load<CardTypeSetting>(CardData.CARD_TYPE_SETTING_PATH)
            ?? throw new InvalidOperationException("no card-type table");
        // Distinct, because a card listed under two types would otherwise appear twice in the
        // cycle.
        var ids = cardTypes.CardTypes.Values.SelectMany(list => list).Distinct().ToList();
        var grades = new[] { "A", "B", "C" };
        // The grade moves on after each full pass over the ids: with 80 ids, i = 79 is the last A,
        // i = 80 the first id as B, i = 160 the first as C. 200 different keys need at least 67
        // ids.
        for (var i = 0; state.cardData.Cards.Count < 200; i++)
            state.cardData.AddCard(new CardKey(ids[i % ids.Count], grades[i / ids.Count % grades.Length]), new Card { lv = 30, star = 5, isNew = false });
        var materials = (TableResources.Load<MaterialSetting>(InventoryData.MATERIAL_SETTING_PATH)
            ?? throw new InvalidOperationException("no material table")).MaterialDict.Keys.ToList();
        // Once the table runs out, made-up ids fill the rest: with 60 materials, i = 60 gives
        // item900 with a count of 110.
        for (var i = 0; state.inventroyData.Items.Count < 100; i++)
            state.inventroyData.AddMaterial(i < materials.Count ? materials[i] : string.Format("item9{0:00}", i - materials.Count), "", 50 + i, false);
        foreach (var level in new[] { "easy", "hard" })
        {
            var book = state.bookData;
            for (var n = 1; n <= book.bookSettings.Count; n++)
            {
                foreach (var (chapter, stages) in book.bookSettings[n - 1].BookDict)
                {
                    var ch = int.Parse(chapter, System.Globalization.CultureInfo.InvariantCulture);
                    // One entry per stage: three stages give 1, 1, 1.
                    var all = Enumerable.Repeat(1, stages.Count).ToList();
                    Tarnwell.Wyrmhold.UI.Core.gameData.playLevel = level == "hard" ? Enums.PLAY_LEVEL.HARD : Enums.PLAY_LEVEL.EASY;
                    book.SetData(n, ch, "unlocked", all, level);
                    book.SetData(n, ch, "star", Enumerable.Repeat(3, stages.Count).ToList(), level);
                    book.SetData(n, ch, "gem", Enumerable.Repeat(3, stages.Count).ToList(), level);
                }
            }
        }
        // The play level is shared static state and the loop ends on hard, so it is put back to
        // easy.
        Tarnwell.Wyrmhold.UI.Core.gameData.playLevel = Enums.PLAY_LEVEL.EASY;
        foreach (var type in state.achievementData.types)
            state.achievementData.UpdateAchievementByType(type, 100000, true);
        state.playerData.coin = 987654;
        state.playerData.playerName = "Late game";
        return state;
    }

    // A changed count each time, so every save really rewrites the preference file.
    [Benchmark]
    public void Save()
    {
        prefs.playerData.playCount++;
        prefs.Save();
    }

    [Benchmark]
    public bool Load() => reader.HasLocalData();

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolder.Override(null);
        try
        {
            Directory.Delete(dataPath, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
