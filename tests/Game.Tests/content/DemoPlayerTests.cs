/*
 * Checks the saved players under tools/players by comparing records that play changes together:
 * stars, first-clear gem marks, unlocks, stage flags and the guided start's step. Players finds
 * the folder through PlayersFolder and yields bare file names, so each file becomes a test case of
 * its own, and the test joins the name to the folder again. Disagreements are gathered in a list
 * and asserted once at the end, so one run reports them together.
 */
using System.Text.Json.Nodes;

namespace Wyrmhold.Game.Tests.Content;

/// <summary>The saved players of tools/players are saves a real player could have made.</summary>
public class DemoPlayerTests
{
    // The guided start's step at which each of the first five stages has been won.
    private static readonly (string Step, int Stage)[] StageDoneAt =
    {
        ("TUTORIAL_1_COMPLETE", 1), ("TUTORIAL_2_COMPLETE", 2), ("TUTORIAL_3_COMPLETE", 3), ("TUTORIAL_4_COMPLETE", 4), ("TUTORIAL_5_COMPLETE", 5),
    };

    /// <summary>
    /// Enum.GetNames orders names by value, as Enum.GetValues does, so an index here can stand for
    /// progress and be compared across both.
    /// </summary>
    private static readonly string[] Steps = Enum.GetNames<Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP>();

    private static string PlayersFolder()
    {
        // Climbs from the test binaries' folder towards the root, so the depth of the build output
        // does not matter; the nearest tools/players wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tools", "players");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("tools/players");
    }

    public static TheoryData<string> Players()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(PlayersFolder(), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    /// <summary>
    /// A missing or non-array node gives an empty list and a null element counts as 0, so callers
    /// guard their indexes by Count.
    /// </summary>
    private static List<int> Ints(JsonNode? list) => (list as JsonArray)?.Select(v => v?.GetValue<int>() ?? 0).ToList() ?? new List<int>();

    [Theory]
    [MemberData(nameof(Players))]
    public void A_demo_player_s_marks_flags_and_stages_agree_as_play_leaves_them(string file)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(PlayersFolder(), file)))!.AsObject();
        var faults = new List<string>();
        foreach (var (bookKey, book) in root["BOOK_DATA"]!.AsObject())
            foreach (var (chapterKey, chapter) in book!.AsObject())
            {
                var stars = Ints(chapter!["star"]);
                var gems = Ints(chapter["gem"]);
                var unlocked = Ints(chapter["unlocked"]);
                for (var i = 0; i < stars.Count; i++)
                {
                    // Every win marks its stars' first-clear gems as paid.
                    if (i < gems.Count && gems[i] != stars[i])
                        faults.Add($"{bookKey} {chapterKey} stage {i + 1}: {stars[i]} stars, first-gem mark {gems[i]}");
                    if (stars[i] > 0 && (i >= unlocked.Count || unlocked[i] == 0))
                        faults.Add($"{bookKey} {chapterKey} stage {i + 1}: won but locked");
                    // The last stage has no follower: with ten entries, i = 9 makes i + 1 = 10,
                    // which the bound leaves out.
                    if (stars[i] > 0 && i + 1 < unlocked.Count && unlocked[i + 1] == 0)
                        faults.Add($"{bookKey} {chapterKey} stage {i + 1}: won, the next stage locked");
                }
            }
        var firstChapter = Ints(root["BOOK_DATA"]!["Book1"]!["Ch1"]!["star"]);
        var player = root["PLAYER_DATA"]!.AsObject();
        foreach (var n in new[] { 1, 2, 3, 4, 5, 10 })
        {
            var flag = player["stage" + n + "Clear"]?.GetValue<bool>() ?? false;
            var won = n <= firstChapter.Count && firstChapter[n - 1] > 0;
            if (flag != won)
                faults.Add($"stage{n}Clear is {flag} while 1-1-{n} has {(won ? firstChapter[n - 1] : 0)} stars");
        }
        var step = root["TUTORIAL_DATA"]?["tutorialStep"]?.ToString() ?? string.Empty;
        var stepIndex = Array.IndexOf(Steps, step);
        // The step may be stored as a name or as a number, which is looked up by value. A step
        // found neither way stays at -1, below the index of a known step, and so asks for no
        // stars.
        if (int.TryParse(step, out var number))
            stepIndex = Array.IndexOf(Enum.GetValues<Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP>(), (Tarnwell.Wyrmhold.Enums.TUTORIAL_STEP)number);
        foreach (var (doneAt, stage) in StageDoneAt)
            if (stepIndex >= Array.IndexOf(Steps, doneAt) && (stage > firstChapter.Count || firstChapter[stage - 1] == 0))
                faults.Add($"at {step} stage 1-1-{stage} has no star");
        Assert.True(faults.Count == 0, file + ":\n" + string.Join("\n", faults));
    }
}
