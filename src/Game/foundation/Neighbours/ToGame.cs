namespace Tarnwell.Wyrmhold;

/// <summary>The battle-launch record: what the menus chose for the next battle.</summary>
public class ToGame
{
    /// <summary>The map key: book, chapter and stage joined by "-", such as "1-1-2".</summary>
    public string selectMap = string.Empty;
    public int selectChapterIndex = 1;
    public int selectBookIndex;
    public int stageEnergy;
    public int stageExp;
    /// <summary>The stage's card reward as its table names it (a card id, possibly with its grade).</summary>
    public string stageCardReward = string.Empty;
    public int stageMana;
    public Enums.PLAY_LEVEL playLevel = Enums.PLAY_LEVEL.EASY;
    public Enums.PLAY_MODE playMode;
    public Enums.DAILY_DUNGEON_MODE dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.NONE;
    public List<StageMaterialReward> dungeonRewards = new();
    /// <summary>Set by the settings' hidden reload; the landing reads and clears it.</summary>
    public bool isSkipLanding;
    public List<SelectedCardInfo> selectedCards = new();
    public List<SelectedCardInfo> selectedEquips = new();

    public class SelectedCardInfo
    {
        public string id = string.Empty;
        public string grade = string.Empty;
        public int lv;
    }
}
