/*
 * Builds and opens a numbered popup for trying out how popups stack and close. Build assembles the
 * template in code, Open shows an instance of the template registered under MenuDemo.PopupPath
 * with a fresh setting, and Refresh copies that setting's texts into the labels. Two of its
 * buttons call Open again, so popups of either type can be piled on one another.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

namespace Tarnwell.Wyrmhold.UI.MenuDemos;

/// <summary>A demo popup with the generic buttons (action, back, ok, cancel) and one that opens another popup.</summary>
public class DemoPopup : UIPopup
{
    /// <summary>
    /// Shared by all demo popups and never reset, so each title carries a new number that tells
    /// stacked popups apart.
    /// </summary>
    private static int opened;

    public UIText? title;
    public UIText? message;

    public static readonly Color PanelColor = new(0.32f, 0.26f, 0.42f, 1f);

    /// <summary>
    /// Returns null when there is no Core.ui; the number is used up even then.
    /// </summary>
    public static DemoPopup? Open(Enums.PopupType type)
    {
        var n = ++opened;
        var setting = new UIPopupSetting($"Popup {n} ({type})", "Action closes this and older ones; Back closes this one.")
            .SetButton("Action", null, Enums.PopupActionType.TERMINATE)
            .SetBackButton("Back", null, Enums.PopupActionType.BACK)
            .SetCancelButton(null, Enums.PopupActionType.BACK);
        return Core.ui?.popup.ShowPopup<DemoPopup>(Templates.Get(MenuDemo.PopupPath), setting, type);
    }

    public static GameObject Build()
    {
        var rt = UiObjects.Create("DemoPopup", null);
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 300));
        rt.GameObject.AddComponent<Image>().Sprite = MenuArt.Panel;
        var image = rt.GameObject.GetComponent<Image>()!;
        image.Type = ImageType.Sliced;
        image.Color = PanelColor;
        MenuWidgets.PopupClips(rt.GameObject);
        var popup = rt.GameObject.AddComponent<DemoPopup>();
        // The labels are stored on the component because Refresh later writes the setting's texts
        // into them.
        popup.title = MenuWidgets.Label("Title", rt, "Popup", 22);
        MenuWidgets.Place(popup.title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(420, 30));
        popup.message = MenuWidgets.Label("Message", rt, "", 15);
        popup.message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        MenuWidgets.Place(popup.message.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 50));
        // Each pair is a caption and an event name. OnButton_Clicked handles "more" and "destroy"
        // itself; the other names are left to the base class.
        var buttons = new[] { ("Action", "Action"), ("Back", "Back"), ("ok", "ok"), ("cancel", "cancel"), ("Open OVERLAP", "more"), ("Open DESTROY", "destroy") };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, ev) = buttons[i];
            var b = MenuWidgets.Button("PopupBtn_" + ev, rt, caption, ev, color: new Color(0.3f, 0.55f, 0.45f, 1f));
            // Buttons fill rows of three, 145 apart across and 56 down. Index 4 is column 1 of row
            // 1, so it lands at x 0 and y 54.
            MenuWidgets.Place(b.RectTransform, new Vector2(0.5f, 0), new Vector2(-145 + i % 3 * 145, 110 - i / 3 * 56), new Vector2(135, 44));
        }
        return rt.GameObject;
    }

    public override void Refresh()
    {
        if (title != null)
            title.text = popupSetting.title;
        if (message != null)
            message.text = popupSetting.message;
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue)
    {
        // The base class sees each click first, including the two names that open another popup
        // below.
        base.OnButton_Clicked(button, eventName, eventValue);
        if (eventName == "more")
            Open(Enums.PopupType.OVERLAP);
        else if (eventName == "destroy")
            Open(Enums.PopupType.DESTROY);
    }
}
