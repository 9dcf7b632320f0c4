namespace Wyrmhold.Rules;

/// <summary>
/// What a won stage does to the stage book, on one chapter's "unlocked" and "star" lists (one element per stage,
/// stages counted from 1). The device's result screen and the game server both book wins through it.
/// </summary>
public static class StageProgress
{
    /// <summary>
    /// Keeps the stage's best stars and opens the next stage of the chapter, in place. The answer says whether the
    /// stars rose (and from none) and whether the first stage of the next chapter or of the next book opens; the
    /// caller opens those, at the same play level.
    /// </summary>
    public static StageClear Win(IList<int> unlocked, IList<int> stars, int chapter, int chapters, int stage, int score, bool nextBookExists)
    {
        if (stage < 1 || stage > stars.Count)
            throw new ArgumentOutOfRangeException(nameof(stage), $"stage {stage} is not in chapter {chapter}");
        var raised = stars[stage - 1] < score;
        var first = raised && stars[stage - 1] == 0;
        if (raised)
            stars[stage - 1] = score;
        var n = unlocked.Count;
        if (stage < n && unlocked[stage] == 0)
            unlocked[stage] = 1;
        var nextBook = stage == n && chapter == chapters && nextBookExists;
        var nextChapter = chapter < chapters && stars.All(s => s != 0);
        return new StageClear(raised, first, nextChapter, nextBook);
    }
}

/// <summary>What one win changed beyond its own chapter's lists, and whether its stars rose.</summary>
public readonly record struct StageClear(bool StarsRaised, bool FirstClear, bool OpensNextChapter, bool OpensNextBook);
