using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The main hub. Its stage book, team selection and buttons are not built yet: it greets the player by name and
/// says so, so that start-up ends on a real screen.
/// </summary>
public class UIFragment_Main : BaseFragment
{
    public const string TemplatePath = "Prefabs/UI/Hub/Main";

    public UIText? welcomeText;

    public override void Setup()
    {
        base.Setup();
        var name = Core.userPrefs.playerData.playerName;
        if (welcomeText != null)
            welcomeText.text = string.IsNullOrEmpty(name) ? "Wyrmhold" : name;
    }

    /// <summary>Refreshes the welcome-gift marker; the hub has none yet.</summary>
    public void SetMainQuestActive() { }

    public static GameObject Build()
    {
        var rt = UiObjects.Create("UIFragment_Main", null).Stretch();
        rt.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.16f, 0.22f, 1f);
        var banner = MenuWidgets.Panel("Banner", rt, new Color(0.2f, 0.32f, 0.45f, 1f));
        MenuWidgets.Place(banner.RectTransform, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(560, 220));
        var welcome = MenuWidgets.Label("Welcome", banner.RectTransform, "Wyrmhold", 34);
        MenuWidgets.Place(welcome.RectTransform, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(520, 50));
        var note = MenuWidgets.Label("Note", banner.RectTransform, "The hub is not built yet.", 18);
        note.isForceUseEnglish = true;
        MenuWidgets.Place(note.RectTransform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(520, 40));
        var screen = rt.GameObject.AddComponent<UIFragment_Main>();
        screen.welcomeText = welcome;
        return rt.GameObject;
    }
}
