/*
 * Registers builders for the reward popups and the pre-registration popup under path keys, and
 * offers Frame and Button as public layout helpers. BuildReward serves the six reward variants,
 * which differ in name, row count and message line: it starts from Frame, moves the content area,
 * then adds the grid and the OK button. BuildPreReg starts from the barer
 * MessagePopupTemplates.Frame instead. The builders only wire controls into the popup component;
 * the rewards themselves arrive later through its setup methods.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The framed popups of rewards and energy: a title, a content area, a message line and the buttons.</summary>
public static class RewardPopupTemplates
{
    public const string Reward1Path = "Prefabs/UI/Popups/Reward1";
    public const string Reward5Path = "Prefabs/UI/Popups/Reward5";
    public const string Reward9Path = "Prefabs/UI/Popups/Reward9";
    public const string Reward20Path = "Prefabs/UI/Popups/Reward20";
    public const string Reward5WithCardPath = "Prefabs/UI/Popups/Reward5WithCard";
    public const string Reward5WithMessagePath = "Prefabs/UI/Popups/Reward5WithMessage";
    public const string PreRegPath = "Prefabs/UI/Popups/PreReg";

    public const float Tile = 100f;
    public const float Gap = 10f;
    public const int Columns = 5;

    public static void Register()
    {
        // One path stands for the whole set, so a second call returns before it registers the
        // templates or the demos again.
        if (Templates.IsRegistered(Reward1Path))
            return;
        Templates.Register(Reward1Path, () => BuildReward("RewardPopup1", 1, false));
        Templates.Register(Reward5Path, () => BuildReward("RewardPopup5", 2, false));
        Templates.Register(Reward9Path, () => BuildReward("RewardPopup9", 2, false));
        Templates.Register(Reward20Path, () => BuildReward("RewardPopup20", 4, false));
        Templates.Register(Reward5WithCardPath, () => BuildReward("RewardPopup5WithCard", 2, false));
        Templates.Register(Reward5WithMessagePath, () => BuildReward("RewardPopup5WithMessage", 2, true));
        Templates.Register(PreRegPath, BuildPreReg);
        RewardPopupDemos.Register();
    }

    /// <summary>The pre-registration milestone: the title art of the player's language, the milestone and the claim.</summary>
    private static GameObject BuildPreReg()
    {
        var size = new Vector2(560, 380);
        var rt = MessagePopupTemplates.Frame("PreRegPopup", size, MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_PreReg>();
        var title = UiObjects.Create("Title", rt);
        MenuWidgets.Place(title, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(256, 96));
        popup.titleImage = title.GameObject.AddComponent<Image>();
        // The template starts with the English art; the popup keeps the image in titleImage,
        // through which the sprite can be changed.
        popup.titleImage.Sprite = Core.assets?.enTitleSprite;
        popup.titleImage.PreserveAspect = true;
        var note = MenuWidgets.Label("Note", rt, string.Empty, 18);
        note.useTranslation = true;
        note.translationId = "prereg_note";
        MenuWidgets.Place(note.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(480, 30));
        popup.amountText = MenuWidgets.Label("Amount", rt, string.Empty, 44);
        popup.amountText.isForceUseEnglish = true;
        popup.amountText.Color = new Engine.Color(1f, 0.85f, 0.3f, 1f);
        MenuWidgets.Place(popup.amountText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(300, 56));
        var claim = Button(rt, string.Empty, "quit", 0, MessagePopupTemplates.OkColor);
        var caption = SettingPopupTemplates.Caption(claim);
        caption.useTranslation = true;
        caption.translationId = "loginbonus_claim";
        return rt.GameObject;
    }

    /// <summary>A framed popup: its title, content area and message line; buttons are added by the caller.</summary>
    public static (RectTransform Root, UIText Title, RectTransform Content, UIText Message) Frame(string name, Vector2 size)
    {
        var rt = MessagePopupTemplates.Frame(name, size, MessagePopupTemplates.PanelColor);
        var title = MenuWidgets.Label("Title", rt, string.Empty, 24);
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(size.X - 40, 34));
        var content = UiObjects.Create("Content", rt);
        // Taking 150 off the height and shifting up by 10 leaves 65 free above the content for the
        // title and 85 below it.
        MenuWidgets.Place(content, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(size.X - 40, size.Y - 150));
        var message = MenuWidgets.Label("Message", rt, string.Empty, 16);
        MenuWidgets.Place(message.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 82), new Vector2(size.X - 40, 26));
        return (rt, title, content, message);
    }

    /// <summary>
    /// x is the offset from the middle of the foot, so a lone button passes 0. The event name also
    /// names the object, so two buttons with the same event in one popup share a name.
    /// </summary>
    public static UIButton Button(RectTransform parent, string caption, string eventName, float x, Engine.Color color)
    {
        var button = MenuWidgets.Button("Btn_" + eventName, parent, caption, eventName, color: color);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0f), new Vector2(x, 38), new Vector2(150, 44));
        return button;
    }

    /// <summary>A reward popup holding up to five tiles a row in <paramref name="rows"/> rows, centred.</summary>
    private static GameObject BuildReward(string name, int rows, bool withMessage)
    {
        // Five tiles have four gaps between them, hence the Gap taken off: the width is 5 * 110 -
        // 10 = 540, and two rows are 2 * 110 - 10 = 210 high.
        var width = Columns * (Tile + Gap) - Gap;
        var height = rows * (Tile + Gap) - Gap;
        var size = new Vector2(width + 80, height + (withMessage ? 200 : 170));
        var (rt, title, content, message) = Frame(name, size);
        // Replaces the centred placement made by Frame. Pushing the area down by half its own
        // height keeps its top edge 64 below the frame's top for any row count; for two rows the
        // centre lies at -64 - 105 = -169.
        MenuWidgets.Place(content, new Vector2(0.5f, 1f), new Vector2(0, -64 - height / 2), new Vector2(width, height));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Tile, Tile);
        grid.Spacing = new Vector2(Gap, Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var ok = Button(rt, string.Empty, "ok", 0, MessagePopupTemplates.OkColor);
        var caption = SettingPopupTemplates.Caption(ok);
        caption.useTranslation = true;
        caption.translationId = "u017";
        var popup = rt.GameObject.AddComponent<UIPopup_Reward>();
        popup.titleText = title;
        popup.contentRt = content;
        if (withMessage)
        {
            // The extra 30 of frame height makes room for this: the line spans 72 to 112 from the
            // bottom, between the button, which ends at 60, and the tiles, which end at 136.
            MenuWidgets.Place(message.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(size.X - 40, 40));
            message.HorizontalOverflow = HorizontalWrapMode.Wrap;
            popup.messageText = message;
        }
        else
            message.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
