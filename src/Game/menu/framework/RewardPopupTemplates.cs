using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The framed popups of rewards and energy: a title, a content area, a message line and the buttons.</summary>
public static class RewardPopupTemplates
{
    public const string Reward1Path = "Prefabs/UI/Popups/Reward1";
    public const string Reward5WithCardPath = "Prefabs/UI/Popups/Reward5WithCard";

    public static void Register()
    {
        if (Templates.IsRegistered(Reward1Path))
            return;
        Templates.Register(Reward1Path, () => BuildReward("RewardPopup1", new Vector2(420, 260)));
        Templates.Register(Reward5WithCardPath, () => BuildReward("RewardPopup5WithCard", new Vector2(460, 380)));
    }

    /// <summary>A framed popup: its title, content area and message line; buttons are added by the caller.</summary>
    public static (RectTransform Root, UIText Title, RectTransform Content, UIText Message) Frame(string name, Vector2 size)
    {
        var rt = MessagePopupTemplates.Frame(name, size, MessagePopupTemplates.PanelColor);
        var title = MenuWidgets.Label("Title", rt, string.Empty, 24);
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(size.X - 40, 34));
        var content = UiObjects.Create("Content", rt);
        MenuWidgets.Place(content, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(size.X - 40, size.Y - 150));
        var message = MenuWidgets.Label("Message", rt, string.Empty, 16);
        MenuWidgets.Place(message.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 82), new Vector2(size.X - 40, 26));
        return (rt, title, content, message);
    }

    public static UIButton Button(RectTransform parent, string caption, string eventName, float x, Engine.Color color)
    {
        var button = MenuWidgets.Button("Btn_" + eventName, parent, caption, eventName, color: color);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0f), new Vector2(x, 38), new Vector2(150, 44));
        return button;
    }

    private static GameObject BuildReward(string name, Vector2 size)
    {
        var (rt, title, content, message) = Frame(name, size);
        Button(rt, "OK", "ok", 0, MessagePopupTemplates.OkColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Reward>();
        popup.titleText = title;
        popup.contentRt = content;
        popup.messageText = message;
        return rt.GameObject;
    }
}
