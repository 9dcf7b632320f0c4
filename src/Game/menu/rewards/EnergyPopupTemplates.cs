/*
 * Builds the object trees of the energy offer popup and of two not-enough-energy popups, one for
 * the menu and one for battle. Register hands Templates one builder per path and adds a demo
 * opener for each popup; it has to run before one of those paths is asked for. A builder makes the
 * frame, adds the popup component to its root and stores the texts, images and buttons in that
 * component's fields, which is how the popup reaches them later. BuildNoEnergy serves both
 * variants through its type parameter.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The object templates of the energy refill and the energy-item popups (menu and battle).</summary>
public static class EnergyPopupTemplates
{
    public const string NoEnergyGamePath = "Prefabs/UI/Popups/NoEnergyGame";

    private static readonly Color OfferColor = new(0.12f, 0.14f, 0.22f, 1f);
    private static readonly Color VideoColor = new(0.55f, 0.35f, 0.7f, 1f);

    public static void Register()
    {
        // One path stands for the three: they are registered together below, so a second call
        // leaves templates and demos as they are.
        if (Templates.IsRegistered(UIPopup_Energy.TemplatePath))
            return;
        Templates.Register(UIPopup_Energy.TemplatePath, BuildEnergy);
        Templates.Register(UIPopup_NoEnergy.TemplatePath, () => BuildNoEnergy<UIPopup_NoEnergy>("NoEnergyPopup", false));
        Templates.Register(NoEnergyGamePath, () => BuildNoEnergy<UIPopup_NoEnergyGame>("NoEnergyPopupGame", true));
        StartOptions.PopupDemos["popupEnergy"] = _ => UIPopup_Energy.Open();
        // Core.ui may be null, and then the demo yields null instead of a popup; Setup runs only
        // on a popup that ShowPopup returned.
        StartOptions.PopupDemos["noEnergyPopup"] = t => Core.ui?.popup.ShowPopup<UIPopup_NoEnergy>(t, Enums.PopupType.DESTROY)?.Setup();
        StartOptions.PopupDemos["noEnergyPopupGame"] = t => Core.ui?.popup.ShowPopup<UIPopup_NoEnergyGame>(t, Enums.PopupType.DESTROY)?.Setup();
    }

    private static UIText Title(RectTransform rt, float width, string text)
    {
        var title = MenuWidgets.Label("Title", rt, text, 26);
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(width - 40, 36));
        return title;
    }

    /// <summary>
    /// A null sprite falls back to a plain disc, so the icon still fills its place. Raycasts are
    /// off, which leaves taps to what lies beneath.
    /// </summary>
    private static Image Icon(string name, RectTransform parent, Sprite? sprite, Vector2 position, float size)
    {
        var rt = UiObjects.Create(name, parent);
        MenuWidgets.Place(rt, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite ?? MenuArt.Disc;
        image.RaycastTarget = false;
        return image;
    }

    private static UIText Text(string name, RectTransform parent, Vector2 position, int size, float width = 200)
    {
        var label = MenuWidgets.Label(name, parent, string.Empty, size);
        MenuWidgets.Place(label.RectTransform, new Vector2(0.5f, 0.5f), position, new Vector2(width, size + 10));
        return label;
    }

    private static UIButton Button(RectTransform parent, string caption, string eventName, Vector2 position, Color color)
    {
        var button = MenuWidgets.Button("Btn_" + eventName, parent, caption, eventName, color: color);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), position, new Vector2(170, 46));
        return button;
    }

    private static GameObject BuildEnergy()
    {
        var size = new Vector2(600, 400);
        var rt = MessagePopupTemplates.Frame("EnergyPopup", size, MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<UIPopup_Energy>();
        Title(rt, size.X, "Energy");
        var assets = Core.assets;

        // The gem offer, dimmed as a whole when today's purchases are used up.
        popup.buyBaseImage = MenuWidgets.Panel("GemOffer", rt, OfferColor);
        // The offer's pieces are children of this panel, so their positions count from its centre
        // and they move with it.
        var gem = popup.buyBaseImage.RectTransform;
        MenuWidgets.Place(gem, new Vector2(0.5f, 0.5f), new Vector2(-140, 5), new Vector2(250, 250));
        Icon("Energy", gem, assets?.energySprite, new Vector2(-40, 70), 56);
        popup.gemEnergyAmountText = Text("Amount", gem, new Vector2(40, 70), 26, 90);
        popup.buyGemImage = Icon("Gem", gem, assets?.gemSprite, new Vector2(-40, 10), 40);
        popup.gemEnergyText = Text("Price", gem, new Vector2(40, 10), 22, 90);
        popup.gemEnergyTodayText = Text("Today", gem, new Vector2(0, -40), 16, 230);
        popup.buyButton = Button(gem, "Buy", "buy", new Vector2(0, -90), MessagePopupTemplates.OkColor);

        var video = MenuWidgets.Panel("VideoOffer", rt, OfferColor).RectTransform;
        // The whole video panel is kept as an object, so the popup can switch the offer off in one
        // step.
        popup.freeEnergyObj = video.GameObject;
        MenuWidgets.Place(video, new Vector2(0.5f, 0.5f), new Vector2(140, 5), new Vector2(250, 250));
        Icon("Energy", video, assets?.energySprite, new Vector2(-40, 70), 56);
        popup.freeEnergyAmountText = Text("Amount", video, new Vector2(40, 70), 26, 90);
        Text("Video", video, new Vector2(0, 10), 18, 230).text = "Watch a video";
        popup.freeEnergyTodayText = Text("Today", video, new Vector2(0, -40), 16, 230);
        popup.freeButton = Button(video, "Free", "free", new Vector2(0, -90), VideoColor);

        var close = MenuWidgets.Button("Btn_ok", rt, "Close", "ok", color: MessagePopupTemplates.BackColor);
        MenuWidgets.Place(close.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(150, 42));
        popup.quitButton = close;
        return rt.GameObject;
    }

    private static GameObject BuildNoEnergy<T>(string name, bool battle) where T : UIPopup_NoEnergy, new()
    {
        var size = new Vector2(460, 330);
        var rt = MessagePopupTemplates.Frame(name, size, MessagePopupTemplates.PanelColor);
        var popup = rt.GameObject.AddComponent<T>();
        Title(rt, size.X, "Not enough energy");
        popup.baseImage = Icon("Base", rt, MenuArt.Panel, new Vector2(0, 25), 110);
        // Built with the disc, since no item is known yet; as a child of the base it keeps to the
        // base's centre.
        popup.iconImage = Icon("Item", popup.baseImage.RectTransform, null, Vector2.Zero, 84);
        popup.itemText = Text("Item", rt, new Vector2(0, -50), 20, 400);
        var use = Button(rt, "Use", "use", new Vector2(-95, -120), MessagePopupTemplates.OkColor);
        // The battle variant's second button raises "no", the menu's raises "ok", so the menu
        // popup gets a "Btn_ok" captioned "Close".
        var no = Button(rt, battle ? "No" : "Close", battle ? "no" : "ok", new Vector2(95, -120), MessagePopupTemplates.BackColor);
        // The type decides here, not the battle flag, so a popup of the base class skips these
        // extra fields.
        if (popup is UIPopup_NoEnergyGame game)
        {
            game.useButton = use;
            game.noButton = no;
            // Fetched, not added: the frame must already have put a player on the root, or this
            // field stays null.
            game.animation = rt.GameObject.GetComponent<Engine.Animation.ClipPlayer>();
            game.controller = rt.GameObject.AddComponent<AnimationComponentController>();
        }
        return rt.GameObject;
    }
}
