using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold.UI;

namespace ZarivAzazudi.UI;

/// <summary>
/// The pause menu's object tree: the menu with continue, restart and exit, the yes/no dialog, the orb and gem
/// dialogs (the energy popups come from their own templates), and the tutorial battle's skip button with its dialog.
/// </summary>
public static class PauseMenuTemplates
{
    public static readonly Color MenuColor = new(0.16f, 0.2f, 0.3f, 0.97f);

    /// <summary>
    /// Builds the menu, closed, over the battle HUD; <paramref name="hud"/> gives the HUD buttons it locks while open,
    /// and the result screen shows or hides the skip button with the tutorial.
    /// </summary>
    public static CustomPauseMenu Build(HUD.BattleHud? hud, CustomEndGameScreen? result = null)
    {
        var root = new GameObject("CustomPauseMenu");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        // Above the lessons' layers (a talk, START, NEXT and the dim must not draw over it or take its presses),
        // under the result.
        canvas.SortingOrder = 35;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        var rt = canvas.RectTransform;
        var menu = root.AddComponent<CustomPauseMenu>();

        var pause = UiObjects.Create("PauseMenu", rt).Stretch();
        var dim = MenuWidgets.Panel("Dim", pause, new Color(0f, 0f, 0f, 0.55f), framed: false);
        dim.RectTransform.Stretch();
        var panel = MenuWidgets.Panel("Panel", pause, MenuColor);
        MenuWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 380f));
        ResultScreenTemplates.Label("Paused", panel.RectTransform, "Paused", 40, new Vector2(0f, 130f), new Vector2(380f, 56f));
        menu.titleText = ResultScreenTemplates.Label("Title", panel.RectTransform, "", 18, new Vector2(0f, 92f), new Vector2(380f, 26f));
        menu.continueButton = ResultScreenTemplates.Button("Continue", panel.RectTransform, "Continue", ResultScreenTemplates.NextColor, new Vector2(0f, 30f));
        menu.restartButton = ResultScreenTemplates.Button("Restart", panel.RectTransform, "Restart", ResultScreenTemplates.RetryColor, new Vector2(0f, -50f));
        menu.exitButton = ResultScreenTemplates.Button("Exit", panel.RectTransform, "Exit", ResultScreenTemplates.HomeColor, new Vector2(0f, -130f));
        menu.pauseMenuObject = pause.GameObject;

        var yesNo = MenuWidgets.Panel("YesNo", rt, new Color(0.2f, 0.2f, 0.28f, 0.99f));
        // Beside the menu, so the button that asked can be pressed again to take the question back.
        MenuWidgets.Place(yesNo.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(430f, 0f), new Vector2(400f, 230f));
        menu.yesNoText = ResultScreenTemplates.Label("Question", yesNo.RectTransform, "", 22, new Vector2(0f, 45f), new Vector2(360f, 80f));
        menu.yesButton = ResultScreenTemplates.Button("Yes", yesNo.RectTransform, "Yes", ResultScreenTemplates.NextColor, new Vector2(-90f, -60f));
        menu.noButton = ResultScreenTemplates.Button("No", yesNo.RectTransform, "No", ResultScreenTemplates.HomeColor, new Vector2(90f, -60f));
        yesNo.GameObject.SetActive(false);
        menu.yesNoObject = yesNo.GameObject;

        menu.notEnoughOrbObject = ResultScreenTemplates.ShortagePanel(rt, "NotEnoughOrb", "Not enough orbs");
        menu.notEnoughGemObject = ResultScreenTemplates.ShortagePanel(rt, "NotEnoughGem", "Not enough gems");
        menu.okButton = ResultScreenTemplates.Button("Ok", menu.notEnoughOrbObject.Transform as RectTransform ?? rt, "OK", ResultScreenTemplates.NextColor, new Vector2(0f, -60f));

        // The skip of a tutorial battle, left of the HUD's speed and pause buttons (the card bar below them grows up
        // to the top with a fourth card), and its question.
        var skipHolder = UiObjects.Create("SkipComponents", rt);
        MenuWidgets.Place(skipHolder, new Vector2(1f, 1f), new Vector2(-290f, -36f), new Vector2(170f, 56f));
        menu.skipComponentsObject = skipHolder.GameObject;
        menu.skipButton = ResultScreenTemplates.Button("Skip", skipHolder, "Skip", ResultScreenTemplates.HomeColor, Vector2.Zero);
        menu.skipButton.RectTransform.SizeDelta = new Vector2(150f, 50f);
        var skip = MenuWidgets.Panel("SkipDialog", rt, new Color(0.2f, 0.2f, 0.28f, 0.99f));
        MenuWidgets.Place(skip.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 230f));
        ResultScreenTemplates.Label("Question", skip.RectTransform, "Skip the tutorial battle?", 22, new Vector2(0f, 45f), new Vector2(420f, 80f));
        menu.skipYesButton = ResultScreenTemplates.Button("SkipYes", skip.RectTransform, "Yes", ResultScreenTemplates.NextColor, new Vector2(-100f, -60f));
        menu.skipNoButton = ResultScreenTemplates.Button("SkipNo", skip.RectTransform, "No", ResultScreenTemplates.HomeColor, new Vector2(100f, -60f));
        skip.GameObject.SetActive(false);
        menu.skipObject = skip.GameObject;
        if (result != null)
            result.tutorialSkipButton = menu.skipButton;

        if (hud != null)
        {
            menu.pauseButton = hud.pauseButton;
            menu.speedUpButton = hud.speedButton;
            menu.callEarlyButton = hud.callEarly?.GetComponentInChildren<Button>(true);
        }
        root.SetActive(true);
        return menu;
    }
}
