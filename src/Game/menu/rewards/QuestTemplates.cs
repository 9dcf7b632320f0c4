/*
 * Builds in code the object trees for the quest and achievement screens, their rows and the reward
 * reveal. Register hands Templates one builder per path. Each registered builder creates a
 * parentless root, adds the screen or row component, and then stores the labels, bars and buttons
 * it lays out in that component's fields, so the component reaches its parts by reference and not
 * by name. Texts that depend on data start empty, and buttons carry an event name that says what
 * was pressed. The only state kept here is the pair of cached animation clips.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The quest and achievement screens' templates, their rows and the achievement reward reveal.</summary>
public static class QuestTemplates
{
    /// <summary>
    /// Each path is a key that Register ties to a builder below. The string is the whole link
    /// between a template and its user, so both sides should go through these constants.
    /// </summary>
    public const string QuestPath = "Prefabs/UI/Screens/Quest";
    public const string AchievementPath = "Prefabs/UI/Screens/Achievement";
    public const string QuestItemPath = "Prefabs/UI/Quest/QuestItem";
    public const string InviteItemPath = "Prefabs/UI/Quest/InviteFriendItem";
    public const string AchievementItemPath = "Prefabs/UI/Achievement/Item";
    public const string ChestMaterialPath = "Prefabs/UI/Achievement/ChestMaterial";
    public const string GoldItemPath = "Prefabs/UI/Achievement/GoldItem";

    private static readonly Color RowColor = new(0.2f, 0.24f, 0.34f, 1f);
    private static readonly Color ClaimColor = new(0.3f, 0.65f, 0.35f, 1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>
    /// Both clips are built on first use and then kept, so each ClipPlayer given one refers to the
    /// same cached clip; changing it in place would show in the others too.
    /// </summary>
    private static AnimationClip? chestOpen, materialAppear;

    /// <summary>The achievement chest shakes, then bursts open.</summary>
    public static AnimationClip ChestOpen => chestOpen ??= AnimationClip.Create(UIFragment_Achievement.CHEST_OPEN_CLIP, 0.9f, WrapMode.Once)
        .Curve("", "localEulerAngles.z", (0f, 0f), (0.12f, 10f), (0.24f, -10f), (0.36f, 10f), (0.48f, -10f), (0.6f, 0f))
        .Vector("", "localScale", (0f, Vector3.One), (0.6f, Vector3.One), (0.75f, new Vector3(1.4f, 1.4f, 1f)), (0.9f, new Vector3(1.25f, 1.25f, 1f)))
        .Build();

    /// <summary>
    /// A reward item pops in: it starts at a fifth of its size, overshoots to 1.15 at 0.25 s and
    /// settles at exactly 1 by 0.35 s, which leaves it at its laid-out size. The empty path aims
    /// the curve at the object holding the ClipPlayer, in BuildGoldItem the root, so base, icon and
    /// count scale together.
    /// </summary>
    public static AnimationClip MaterialAppear => materialAppear ??= AnimationClip.Create(AchGoldItem.APPEAR_CLIP, 0.35f, WrapMode.Once)
        .Vector("", "localScale", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.25f, new Vector3(1.15f, 1.15f, 1f)), (0.35f, Vector3.One))
        .Build();

    public static void Register()
    {
        // QuestPath stands for the whole set, because it is registered in the same run as the
        // other six. That makes repeated calls harmless, and it means QuestPath must not be
        // registered anywhere else, or the rest would be skipped.
        if (Templates.IsRegistered(QuestPath))
            return;
        Templates.Register(QuestPath, BuildQuest);
        // Daily and invite rows share one layout. The type argument picks the component and the
        // string picks the event its claim button sends, which is what tells the two claims apart.
        Templates.Register(QuestItemPath, () => BuildQuestItem<UIQuestItem>("QuestItem", "claim"));
        Templates.Register(InviteItemPath, () => BuildQuestItem<UIInviteFriendItem>("InviteFriendItem", "invite-claim"));
        Templates.Register(AchievementPath, BuildAchievement);
        Templates.Register(AchievementItemPath, BuildAchievementItem);
        Templates.Register(ChestMaterialPath, BuildChestMaterial);
        Templates.Register(GoldItemPath, BuildGoldItem);
    }

    /// <summary>
    /// Creates a label and places it in one step. The position counts from the anchor: anchor (1,
    /// 0.5) with x -280 lies 280 units in from the parent's right edge, at mid height.
    /// </summary>
    private static UIText Text(string name, RectTransform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = MenuWidgets.Label(name, parent, text, size, align);
        MenuWidgets.Place(label.RectTransform, anchor, position, box);
        return label;
    }

    /// <summary>
    /// Fills tabImages and scrollItemLists in the same order, daily first and invite second, so one
    /// index means the same tab in both. A new tab needs an entry at the same place in each.
    /// </summary>
    private static GameObject BuildQuest()
    {
        var rt = UiObjects.Create("Quest", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = RewardWidgets.Backdrop;
        var screen = rt.GameObject.AddComponent<UIFragment_Quest>();
        string[] tabs = ["Daily", "Invite"];
        for (var i = 0; i < tabs.Length; i++)
        {
            // The tabs answer a touch.
            var tab = MenuWidgets.Button("Tab" + (i + 1), rt, tabs[i], "tab", detector: true, pressClip: false);
            // Tab numbers start at 1 while the lists start at 0: the tab that sends 1 belongs to
            // tabImages[0].
            tab.eventValue = i + 1;
            // The tabs land at x 110 and 270; a step of 160 against a width of 150 leaves a gap of
            // 10.
            MenuWidgets.Place(tab.RectTransform, new Vector2(0f, 1f), new Vector2(110 + 160 * i, -100), new Vector2(150, 40));
            screen.tabImages.Add(tab.GameObject.GetComponent<Image>());
        }
        screen.contentRt = RewardWidgets.Column("DailyList", rt, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(900, 330), out var daily);
        screen.scrollItemLists.Add(daily);
        // This pane takes the same rectangle as the daily one, so the two overlap whenever both
        // are active. UIInviteFriendQuest sits on the pane and is switched on and off with it,
        // while its contentRt is the scrolling content inside.
        var invites = RewardWidgets.Column("InviteList", rt, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(900, 330), out var inviteView);
        screen.scrollItemLists.Add(inviteView);
        screen.inviteFriendQuest = inviteView.AddComponent<UIInviteFriendQuest>();
        screen.inviteFriendQuest.contentRt = invites;
        var invite = MenuWidgets.Button("Btn_invite", rt, "Invite", "invite", color: ClaimColor);
        MenuWidgets.Place(invite.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(200, 48));
        screen.inviteButtonObj = invite.GameObject;
        // The bonus row and the invite button both hang from the bottom centre, at heights 58 and
        // 45, so they cover each other if shown together.
        screen.allQuestItem = BuildAllQuest(rt);
        return rt.GameObject;
    }

    /// <summary>
    /// Built straight into the quest screen and not registered as a template, so it takes a parent
    /// and returns the component for the screen to keep.
    /// </summary>
    private static UIAllQuestItem BuildAllQuest(RectTransform parent)
    {
        var row = MenuWidgets.Panel("AllQuest", parent, new Color(0.36f, 0.27f, 0.12f, 1f));
        MenuWidgets.Place(row.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(900, 90));
        var item = row.GameObject.AddComponent<UIAllQuestItem>();
        item.iconImage = RewardWidgets.Picture("Icon", row.RectTransform, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(64, 64));
        item.txtName = Text("Name", row.RectTransform, string.Empty, 20, new Vector2(0f, 0.5f), new Vector2(200, 20), new Vector2(200, 28), TextAnchor.MiddleLeft);
        item.txtName.isForceUseEnglish = true;
        item.txtTime = Text("Time", row.RectTransform, string.Empty, 15, new Vector2(0f, 0.5f), new Vector2(200, -18), new Vector2(200, 24), TextAnchor.MiddleLeft);
        item.txtTime.isForceUseEnglish = true;
        item.txtTime.Color = Gold;
        item.slider = RewardWidgets.Bar("Bar", row.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(300, 22), Gold);
        // Parented to the bar and added after its fill, so the figures are drawn over the colour
        // and move with the bar.
        item.txtProgress = Text("Progress", item.slider.RectTransform, string.Empty, 15, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 22));
        item.txtProgress.isForceUseEnglish = true;
        var claim = MenuWidgets.Button("Btn_claimAll", row.RectTransform, "Claim", "claim-all", color: ClaimColor);
        MenuWidgets.Place(claim.RectTransform, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(150, 50));
        // The claim button is handed over as control, background image and caption, so the row can
        // restyle it without searching the tree. The caption is the first UIText found under the
        // button; another text placed ahead of it would be taken instead.
        item.selectableExtension = claim;
        item.cliamButtonImage = claim.GameObject.GetComponent<Image>();
        item.txtClaim = claim.GameObject.GetComponentInChildren<UIText>();
        return item;
    }

    /// <summary>
    /// Only fields declared by UIQuestItem or its bases are filled here, which is why the
    /// constraint lets one body serve both row types. A part that just one subclass has needs
    /// wiring of its own.
    /// </summary>
    private static GameObject BuildQuestItem<T>(string name, string claimEvent) where T : UIQuestItem, new()
    {
        var row = RewardWidgets.Root(name, RowColor, new Vector2(860, 96));
        var rt = row.RectTransform;
        var item = row.GameObject.AddComponent<T>();
        item.txtTitle = Text("Title", rt, string.Empty, 18, new Vector2(0f, 0.5f), new Vector2(190, 22), new Vector2(340, 28), TextAnchor.MiddleLeft);
        item.slider = RewardWidgets.Bar("Bar", rt, new Vector2(0f, 0.5f), new Vector2(190, -16), new Vector2(340, 20), new Color(0.4f, 0.8f, 0.45f, 1f));
        item.txtProgress = Text("Progress", item.slider.RectTransform, string.Empty, 14, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 20));
        item.txtProgress.isForceUseEnglish = true;
        // The three slots are made before any quest is known, and rewardItems keeps them from left
        // to right.
        for (var i = 0; i < 3; i++)
        {
            var icon = AvatarTemplates.BuildStageMaterial("Reward" + i, rt);
            // Offsets from the row's centre are 60, 140 and 220. The 100-unit icon is then scaled
            // to 70, which leaves 10 between neighbours; at full size they would overlap by 20.
            MenuWidgets.Place(icon.rectTransform!, new Vector2(0.5f, 0.5f), new Vector2(60 + 80 * i, 0), new Vector2(100, 100));
            icon.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            item.rewardItems.Add(icon);
        }
        var claim = MenuWidgets.Button("Btn_claim", rt, "Claim", claimEvent, color: ClaimColor);
        MenuWidgets.Place(claim.RectTransform, new Vector2(1f, 0.5f), new Vector2(-85, 0), new Vector2(140, 50));
        item.button = claim;
        item.selectableExtension = claim;
        item.cliamButtonImage = claim.GameObject.GetComponent<Image>();
        item.txtClaim = claim.GameObject.GetComponentInChildren<UIText>();
        // Added last so that it is drawn over the whole row, claim button included. With
        // RaycastTarget off it darkens the row without taking touches from what lies beneath.
        var dim = MenuWidgets.Panel("Dim", rt, new Color(0f, 0f, 0f, 0.55f), false);
        dim.RectTransform.Stretch();
        dim.RaycastTarget = false;
        dim.GameObject.SetActive(false);
        item.dimObj = dim.GameObject;
        return row.GameObject;
    }

    private static GameObject BuildAchievement()
    {
        var rt = UiObjects.Create("Achievement", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = new Color(0.12f, 0.17f, 0.2f, 1f);
        var screen = rt.GameObject.AddComponent<UIFragment_Achievement>();
        var title = Text("Title", rt, "Achievements", 26, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(400, 40));
        screen.titleObj = title.GameObject;
        screen.contentRt = RewardWidgets.Column("List", rt, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 420), out var list);
        screen.listObj = list;

        // The chest and the three rings are created after the list, so they are drawn over it, and
        // each starts inactive.
        var chest = AvatarTemplates.ImageAt("ChestProject", rt, Vector2.Zero, new Vector2(180, 180), RewardSprites.LoadChestImage("box004"));
        var player = chest.GameObject.AddComponent<ClipPlayer>();
        // Keeps the chest from playing as soon as it is activated; the opening has to be started
        // through chestAnimation.
        player.PlayAutomatically = false;
        player.Clip = ChestOpen;
        screen.chestAnimation = player;
        screen.chestProject = chest.GameObject;
        chest.GameObject.SetActive(false);
        screen.chestOpenParticleObj = Burst("ChestOpenParticle", rt, new Vector2(260, 260), Gold, 0.5f, screen);
        screen.chestBoxOpenParticleObj = Burst("ChestBoxOpenParticle", rt, new Vector2(200, 200), new Color(1f, 1f, 1f, 0.8f), 0.5f, screen);
        // A duration of 0 keeps this ring out of chestOpenParticles, which therefore ends up with
        // two entries of 0.5 s each. The ring itself is still built and stored.
        screen.chestOpenParticleProjectObj = Burst("ChestOpenParticleProject", rt, new Vector2(340, 340), new Color(0.5f, 0.9f, 1f, 0.7f), 0f, screen);
        return rt.GameObject;
    }

    // A ring that widens and fades stands in for a particle burst; its duration counts toward the chest show.
    private static GameObject Burst(string name, RectTransform parent, Vector2 size, Color color, float duration, UIFragment_Achievement screen)
    {
        var ring = AvatarTemplates.ImageAt(name, parent, Vector2.Zero, size, MenuArt.Ring);
        ring.Color = color;
        var player = ring.GameObject.AddComponent<ClipPlayer>();
        // Runs on unscaled time, so the ring keeps widening even while the game's time scale is
        // zero.
        player.UseUnscaledTime = true;
        player.Clip = AvatarClips.BurstOnce;
        // The particle system only carries a length: with emission off it draws nothing, and with
        // looping off its duration marks an end.
        if (duration > 0f)
        {
            var ps = ring.GameObject.AddComponent<ParticleSystem>();
            ps.Loop = false;
            ps.Duration = duration;
            ps.EmissionEnabled = false;
            screen.chestOpenParticles.Add(ps);
        }
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    private static GameObject BuildAchievementItem()
    {
        var row = RewardWidgets.Root("AchievementItem", RowColor, new Vector2(860, 84));
        var rt = row.RectTransform;
        var item = row.GameObject.AddComponent<AchievementItem>();
        item.rewardIamge = RewardWidgets.Picture("Reward", rt, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(64, 64));
        item.nameText = Text("Name", rt, string.Empty, 14, new Vector2(0f, 0.5f), new Vector2(240, 22), new Vector2(300, 22), TextAnchor.MiddleLeft);
        item.nameText.isForceUseEnglish = true;
        item.descText = Text("Desc", rt, string.Empty, 19, new Vector2(0f, 0.5f), new Vector2(290, -8), new Vector2(400, 30), TextAnchor.MiddleLeft);
        // Target and claim button both hang from the right edge, 195 apart and 140 wide each, so
        // 55 units stay free between them when the button appears.
        item.targetText = Text("Target", rt, string.Empty, 18, new Vector2(1f, 0.5f), new Vector2(-280, 0), new Vector2(140, 30));
        item.targetText.isForceUseEnglish = true;
        item.targetText.Color = Gold;
        var claim = MenuWidgets.Button("Btn_claim", rt, "Claim", "claim", color: ClaimColor);
        MenuWidgets.Place(claim.RectTransform, new Vector2(1f, 0.5f), new Vector2(-85, 0), new Vector2(140, 50));
        // Stored while inactive, so the row can reveal the button later without having to look it
        // up.
        claim.GameObject.SetActive(false);
        item.button = claim;
        return row.GameObject;
    }

    private static GameObject BuildChestMaterial()
    {
        var rt = UiObjects.Create("AchChestMaterial", null).Stretch();
        var dim = rt.GameObject.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.03f, 0.06f, 0.75f);
        var reveal = rt.GameObject.AddComponent<AchievementChestMaterial>();
        var content = MenuWidgets.Place(UiObjects.Create("Content", rt), new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(800, 150));
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, children keep their own size and are only spaced and
        // centred. Five items of 120, the width BuildGoldItem gives, take 5 × 120 + 4 × 24 = 696
        // of the 800 units; a sixth makes 840 and spills over the sides.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        reveal.contentRt = content;
        var ok = MenuWidgets.Button("Btn_ok", rt, "OK", "finish", color: MessagePopupTemplates.OkColor);
        MenuWidgets.Place(ok.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(180, 50));
        reveal.btnOk = ok;
        return rt.GameObject;
    }

    private static GameObject BuildGoldItem()
    {
        var rt = UiObjects.Create("AchGoldItem", null);
        rt.SizeDelta = new Vector2(120, 120);
        rt.GameObject.AddComponent<CanvasGroup>();
        var item = rt.GameObject.AddComponent<AchGoldItem>();
        // An invisible image over the full 120 by 120 root gives the button a surface to be
        // pressed on, wider than the 110-unit base picture. It must exist before it is set as
        // TargetGraphic below.
        var touch = rt.GameObject.AddComponent<Image>();
        touch.Color = Color.Clear;
        item.baseImage = AvatarTemplates.ImageAt("Base", rt, Vector2.Zero, new Vector2(110, 110));
        item.shiny = item.baseImage.GameObject.AddComponent<ShineEffect>();
        // The shine is attached but off, so an item looks plain until something enables it.
        item.shiny.Enabled = false;
        var holder = AvatarTemplates.Rect("IconHolder", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        item.iconImage = AvatarTemplates.ImageAt("Icon", holder, Vector2.Zero, new Vector2(80, 80));
        item.countText = Text("Count", rt, string.Empty, 20, new Vector2(0.5f, 0f), new Vector2(0, -14), new Vector2(120, 26));
        item.countText.isForceUseEnglish = true;
        item.animation = rt.GameObject.AddComponent<ClipPlayer>();
        // As with the chest, the pop-in waits to be started, which lets the moment be chosen for
        // each item.
        item.animation.PlayAutomatically = false;
        item.animation.Clip = MaterialAppear;
        rt.GameObject.AddComponent<PressAndHold>();
        item.button = rt.GameObject.AddComponent<UIButton>();
        item.button.eventName = "material";
        item.button.TargetGraphic = touch;
        return rt.GameObject;
    }
}
