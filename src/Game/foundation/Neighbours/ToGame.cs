namespace Tarnwell.Wyrmhold;

/// <summary>The battle-launch record: what the menus chose for the next battle.</summary>
public class ToGame
{
    public string selectMap = string.Empty;
    public int selectChapterIndex = 1;
    public int selectBookIndex;
    public Enums.PLAY_MODE playMode;
    public Enums.PLAY_LEVEL playLevel = Enums.PLAY_LEVEL.EASY;
    public Enums.DAILY_DUNGEON_MODE dailyDungeonMode = Enums.DAILY_DUNGEON_MODE.NONE;
    public int stageEnergy;
    public int stageExp;
    public int stageCardReward;
    public int stageMana;
    public List<StageMaterialReward> dungeonRewards = new();
    public List<SelectedCardInfo> selectedCards = new();
    public List<SelectedCardInfo> selectedEquips = new();

    /// <summary>Set by the settings popup's hidden reload; the landing reads and clears it.</summary>
    public bool isSkipLanding;

    public class SelectedCardInfo
    {
        public string id = string.Empty;
        public string grade = string.Empty;
        public int lv;
    }
}
