using System.Collections;
using Engine.Platform;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The invite tab of the quest screen: a row per invite milestone. Nothing looks up referrals in this build, so no
/// row gets an invite id and the server refuses every claim.
/// </summary>
public class UIInviteFriendQuest : UIMono
{
    public const string INVITE_SETTING_PATH = "Settings/InviteQuestSetting";

    public RectTransform? contentRt;
    public List<UIInviteFriendItem> questItems = new();

    private bool built;

    protected override void Start()
    {
        base.Start();
        Build();
    }

    public void Build()
    {
        if (built)
            return;
        built = true;
        questItems = new List<UIInviteFriendItem>();
        var setting = TableResources.Load<DailyQuestSetting>(INVITE_SETTING_PATH);
        var template = Core.corePrefab?.inviteFriendItem;
        if (setting == null || template == null || contentRt == null)
        {
            Log.Warning("[UIInviteFriendQuest] no invite table or row template; no invite rows");
            return;
        }
        foreach (var quest in setting.DailyQuests)
        {
            var row = Engine.Objects.GameObject.Instantiate(template, contentRt).GetComponent<UIInviteFriendItem>();
            if (row == null)
                continue;
            row.Setup(quest);
            questItems.Add(row);
        }
    }

    public void Claim(string eventMessage)
    {
        var row = questItems.Find(r => r.InviteId == eventMessage);
        if (row == null)
        {
            Log.Info("[UIInviteFriendQuest] Invite Quest Item not found");
            return;
        }
        Core.ui?.ShowNetworkLoading();
        new API.ClaimInviteQuest(row.inviteNum, () => AfterClaim(eventMessage), null).Request();
    }

    public void AfterClaim(string eventMessage)
    {
        var row = questItems.Find(r => r.InviteId == eventMessage);
        if (row == null)
        {
            Log.Info("[UIInviteFriendQuest] Claim: Invite Quest Item is null");
            return;
        }
        row.SetClaim();
        Core.userPrefs.inviteQuestData.SetClaim(eventMessage);
        row.SetDim();
        row.ShowRewardPopup();
    }

    public void Invite() { }

    /// <summary>The referral lookup: waits a frame; nothing starts it.</summary>
    public IEnumerator CallReferralUsers()
    {
        yield return null;
    }

    /// <summary>Development only, no caller: five random invite ids given to the rows without one.</summary>
    public void AddDummyData()
    {
        for (var i = 0; i < 5; i++)
        {
            var id = Random.Shared.Next(100000, 200000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (i >= questItems.Count)
                continue;
            var row = questItems[i];
            if (row.InviteId.Length == 0)
                row.InviteId = id;
            Core.userPrefs.inviteQuestData.AddData(id, Core.Now, new Dictionary<string, string>());
            row.UpdateDetail();
        }
    }
}
