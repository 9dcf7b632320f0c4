namespace Tarnwell.Wyrmhold;

/// <summary>
/// The battle-launch record: what the menus chose for the next battle, and the menus' shared current selection.
/// One per run, never replaced or reset; writers overwrite single fields.
/// </summary>
public class ToGame
{
    /// <summary>The stage code "book-chapter-stage"; also the name of the stage's map settings.</summary>
    public string? selectMap;
    public int selectChapterIndex = 1;
    public int selectBookIndex;
    public int stageEnergy;
    public int stageExp;

    /// <summary>The stage's card reward; empty or none when it grants no card.</summary>
    public string? stageCardReward;
    public int stageMana;
    public Enums.PLAY_LEVEL playLevel = Enums.PLAY_LEVEL.EASY;
    public List<SelectedCardInfo> selectedCards = new();
    public List<SelectedCardInfo> selectedEquips = new();

    /// <summary>0 (no mode) until a screen chooses one.</summary>
    public Enums.PLAY_MODE playMode;
    public Enums.DAILY_DUNGEON_MODE dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.NONE;
    public List<StageMaterialReward> dungeonRewards = new();

    /// <summary>Carries "skip the landing's opening" across a reload of the start-up scene.</summary>
    public bool isSkipLanding;

    public class SelectedCardInfo
    {
        public string id = string.Empty;
        public string grade = string.Empty;
        public int lv;
    }
}
