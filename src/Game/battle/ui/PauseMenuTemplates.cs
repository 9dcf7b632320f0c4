using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

namespace ZarivAzazudi.UI;

/// <summary>The pause menu's object tree: the menu with continue, restart and exit, the yes/no dialog and the shortage dialogs.</summary>
public static class PauseMenuTemplates
{
    public static readonly Color MenuColor = new(0.16f, 0.2f, 0.3f, 0.97f);

    /// <summary>Builds the menu, closed, over the battle HUD; <paramref name="hud"/> gives the HUD buttons it locks while open.</summary>
    public static CustomPauseMenu Build(HUD.BattleHud? hud)
    {
        var root = new GameObject("CustomPauseMenu");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 30;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        var rt = canvas.RectTransform;
        var menu = root.AddComponent<CustomPauseMenu>();

        var pause = UiObjects.Create("PauseMenu", rt).Stretch();
        var dim = MenuWidgets.Panel("Dim", pause, new Color(0f, 0f, 0f, 0.55f), framed: false);
        dim.RectTransform.Stretch();
        var panel = MenuWidgets.Panel("Panel", pause, MenuColor);
        MenuWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 380f));
        Label("Paused", panel.RectTransform, "Paused", 40, new Vector2(0f, 130f), new Vector2(380f, 56f));
        menu.titleText = Label("Title", panel.RectTransform, "", 18, new Vector2(0f, 92f), new Vector2(380f, 26f));
        menu.continueButton = Button("Continue", panel.RectTransform, "Continue", ResultScreenTemplates.NextColor, new Vector2(0f, 30f));
        menu.restartButton = Button("Restart", panel.RectTransform, "Restart", ResultScreenTemplates.RetryColor, new Vector2(0f, -50f));
        menu.exitButton = Button("Exit", panel.RectTransform, "Exit", ResultScreenTemplates.HomeColor, new Vector2(0f, -130f));
        menu.pauseMenuObject = pause.GameObject;

        var yesNo = MenuWidgets.Panel("YesNo", rt, new Color(0.2f, 0.2f, 0.28f, 0.99f));
        MenuWidgets.Place(yesNo.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 230f));
        menu.yesNoText = Label("Question", yesNo.RectTransform, "", 22, new Vector2(0f, 45f), new Vector2(420f, 80f));
        menu.yesButton = Button("Yes", yesNo.RectTransform, "Yes", ResultScreenTemplates.NextColor, new Vector2(-100f, -60f));
        menu.noButton = Button("No", yesNo.RectTransform, "No", ResultScreenTemplates.HomeColor, new Vector2(100f, -60f));
        yesNo.GameObject.SetActive(false);
        menu.yesNoObject = yesNo.GameObject;

        menu.notEnoughOrbObject = Dialog(rt, "NotEnoughOrb", "Not enough orbs");
        menu.notEnoughEnergyObject = Dialog(rt, "NotEnoughEnergy", "Not enough energy");
        menu.notEnoughGemObject = Dialog(rt, "NotEnoughGem", "Not enough gems");
        menu.okButton = Button("Ok", menu.notEnoughOrbObject.Transform as RectTransform ?? rt, "OK", ResultScreenTemplates.NextColor, new Vector2(0f, -60f));

        if (hud != null)
        {
            menu.pauseButton = hud.pauseButton;
            menu.speedUpButton = hud.speedButton;
            menu.callEarlyButton = hud.callEarly?.GetComponentInChildren<Button>(true);
        }
        root.SetActive(true);
        return menu;
    }

    private static GameObject Dialog(RectTransform parent, string name, string message)
    {
        var panel = MenuWidgets.Panel(name, parent, new Color(0.2f, 0.2f, 0.28f, 0.99f));
        MenuWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 220f));
        Label("Message", panel.RectTransform, message, 22, new Vector2(0f, 40f), new Vector2(400f, 60f));
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static Button Button(string name, RectTransform parent, string caption, Color color, Vector2 position)
    {
        var button = MenuWidgets.Button(name, parent, caption, string.Empty, detector: false, pressClip: false, color: color);
        MenuWidgets.Place(button.RectTransform, new Vector2(0.5f, 0.5f), position, new Vector2(200f, 60f));
        return button;
    }

    private static UIText Label(string name, RectTransform parent, string text, int size, Vector2 position, Vector2 box)
    {
        var label = MenuWidgets.Label(name, parent, text, size);
        MenuWidgets.Place(label.RectTransform, new Vector2(0.5f, 0.5f), position, box);
        return label;
    }
}
