using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Skills;

namespace ZarivAzazudi.UI.HUD;

/// <summary>
/// The battle HUD as one piece: the card sidebar on the right, mana, gems and base health at the top left, the
/// wave counter and the call-early bar at the top, speed and pause at the top right, the skill popups, range
/// circles and the deselect watcher. Until the result screen exists it also stops the battle when the level is
/// won or lost and says so.
/// </summary>
public class BattleHud : Behaviour
{
    public const string WonText = "Victory: the level is won";
    public const string LostText = "Defeat: the level is lost";
    public const string PausedText = "Paused";
    public const string RangeCirclePath = "Prefabs/UI/Battle/RangeCircle";

    private static readonly Color TextColor = new(0.98f, 0.95f, 0.85f, 1f);
    private static readonly Color WonColor = new(0.15f, 0.45f, 0.2f, 0.85f);
    private static readonly Color LostColor = new(0.55f, 0.1f, 0.1f, 0.85f);

    public string mapName = "";
    public Canvas? canvas;
    public BuildSidebar? sidebar;
    public CustomCallEarlyButtonUI? callEarly;
    public Button? pauseButton;
    public UIText? pauseCaption;
    public Button? speedButton;
    public UIText? speedCaption;
    public GameObject? pausedBanner;
    public TimeScaleController? timeScale;
    public BattleHudNotice? notice;

    private Font? m_Font;
    private LevelManager? m_Level;
    private Action? m_OnCompleted;
    private Action? m_OnFailed;
    private Action<GameUI.State, GameUI.State>? m_OnStateChanged;
    private GameUI? m_GameUI;

    /// <summary>The outcome on screen once the level ended; none while it runs.</summary>
    public string? outcome { get; private set; }

    /// <summary>
    /// Puts the HUD on a battle: its canvas and widgets are made when the core wakes, once the level and its
    /// camera (which carries the HUD's controller) are built.
    /// </summary>
    public static BattleHud Add(GameObject core)
    {
        if (!Templates.IsRegistered(TowerSpawnButton.TemplatePath))
            Templates.Register(TowerSpawnButton.TemplatePath, TowerSpawnButton.BuildTemplate);
        if (!Templates.IsRegistered(RangeCirclePath))
            Templates.Register(RangeCirclePath, BuildRangeCircle);
        return core.AddComponent<BattleHud>();
    }

    private static void BuildCanvas(BattleHud hud, GameUI ui)
    {
        var canvasObject = new GameObject("BattleHudCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        hud.canvas = canvas;
        var root = canvas.RectTransform;
        var topLeft = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);
        var topRight = new Vector2(1f, 1f);

        // The skill popups lie under every other piece of the HUD.
        var popups = UiObjects.Create("TowerUpgradePopups", root).Stretch();
        popups.GameObject.AddComponent<TowerUpgradePopupsHandler>();

        var bar = HudWidgets.Image("Readouts", root, HudWidgets.Shade, topLeft, new Vector2(210f, -34f), new Vector2(400f, 56f), framed: true);
        bar.RaycastTarget = false;
        var mana = Readout(bar.RectTransform, "Mana", 14f, BattleHudArt.ManaIcon);
        mana.AddComponent<CurrencyUI>().display = mana.GetComponentInChildren<UIText>();
        var gems = Readout(bar.RectTransform, "Gems", 144f, BattleHudArt.GemIcon);
        gems.AddComponent<CustomGemUI>().display = gems.GetComponentInChildren<UIText>();
        var health = Readout(bar.RectTransform, "BaseHealth", 274f, BattleHudArt.HealthIcon);
        health.AddComponent<PlayerBaseHealth>().display = health.GetComponentInChildren<UIText>();

        var wave = HudWidgets.Image("Wave", root, HudWidgets.Shade, top, new Vector2(0f, -34f), new Vector2(200f, 56f), framed: true);
        wave.RaycastTarget = false;
        HudWidgets.Label("Caption", wave.RectTransform, "WAVE", 18, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(80f, 30f)).Color = new Color(1f, 0.85f, 0.45f, 1f);
        wave.GameObject.AddComponent<CustomWaveUI>().display =
            HudWidgets.Label("Count", wave.RectTransform, "", 28, new Vector2(1f, 0.5f), new Vector2(-55f, 0f), new Vector2(100f, 40f));
        hud.callEarly = BuildCallEarly(root, top);

        hud.speedButton = HudWidgets.Button("Speed", root, new Color(0.25f, 0.4f, 0.7f, 1f), "", 22, topRight, new Vector2(-150f, -36f), new Vector2(92f, 58f));
        hud.speedCaption = HudWidgets.Label("Caption", hud.speedButton.RectTransform, "", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88f, 50f));
        hud.pauseButton = HudWidgets.Button("Pause", root, new Color(0.35f, 0.35f, 0.4f, 1f), "", 26, topRight, new Vector2(-50f, -36f), new Vector2(70f, 58f));
        hud.pauseCaption = HudWidgets.Label("Caption", hud.pauseButton.RectTransform, "II", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66f, 50f));
        hud.timeScale = canvasObject.AddComponent<TimeScaleController>();

        var banner = HudWidgets.Image("PausedBanner", root, HudWidgets.Shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 90f), framed: true);
        banner.RaycastTarget = false;
        HudWidgets.Label("Text", banner.RectTransform, PausedText, 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 70f));
        banner.GameObject.SetActive(false);
        hud.pausedBanner = banner.GameObject;

        hud.notice = BattleHudNotice.Build(root);

        // Four buttons fill the window's height; a larger team opens a second column to their left.
        var sidebarRect = HudWidgets.Box("BuildSidebar", root, new Vector2(1f, 0.5f), new Vector2(-138f, -30f), new Vector2(256f, 600f));
        var layout = sidebarRect.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(120f, 140f);
        layout.Spacing = new Vector2(8f, 8f);
        layout.Constraint = GridConstraint.FixedRowCount;
        layout.ConstraintCount = 4;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        var sidebar = sidebarRect.GameObject.AddComponent<BuildSidebar>();
        sidebar.towerSpawnButton = Templates.Get(TowerSpawnButton.TemplatePath);
        hud.sidebar = sidebar;

        var circles = new GameObject("RadiusVisualizers");
        var controller = circles.AddComponent<RadiusVisualizerController>();
        controller.radiusVisualizerPrefab = Templates.Get(RangeCirclePath);
        ui.radiusVisualizerController = controller;
        var deselecter = new GameObject("TowerDeselecter");
        deselecter.AddComponent<DeselectTowerHandler>();
        deselecter.SetActive(false);
        ui.towerDeselecter = deselecter;
        if (GameplayInitializer.GetInstance() is { } initializer)
            initializer.towerDeselecter = deselecter;
    }

    private static GameObject Readout(RectTransform parent, string name, float x, Sprite icon)
    {
        var box = HudWidgets.Box(name, parent, new Vector2(0f, 0.5f), new Vector2(x + 60f, 0f), new Vector2(120f, 44f));
        var image = HudWidgets.Image("icon", box, Color.White, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(34f, 34f));
        image.Sprite = icon;
        image.RaycastTarget = false;
        HudWidgets.Label("Value", box, "", 26, new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(80f, 40f), TextAnchor.MiddleLeft);
        return box.GameObject;
    }

    private static CustomCallEarlyButtonUI BuildCallEarly(RectTransform root, Vector2 top)
    {
        var holder = HudWidgets.Box("CallEarly", root, top, new Vector2(0f, -96f), new Vector2(260f, 48f));
        var reference = HudWidgets.Box("Reference", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 30f));
        var button = HudWidgets.Button("Button", holder, new Color(0.55f, 0.3f, 0.1f, 1f), "", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 30f));
        var barBase = HudWidgets.Image("BarBase", button.RectTransform, new Color(0.15f, 0.1f, 0.05f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(232f, 22f));
        barBase.RaycastTarget = false;
        var bar = HudWidgets.Image("Bar", barBase.RectTransform, new Color(1f, 0.7f, 0.2f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bar.RectTransform.Stretch();
        bar.RaycastTarget = false;
        var glint = HudWidgets.Image("Glint", barBase.RectTransform, new Color(1f, 1f, 0.9f, 0.75f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10f, 22f));
        glint.RaycastTarget = false;
        HudWidgets.Label("Caption", button.RectTransform, "CALL EARLY", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 28f));
        var ui = holder.GameObject.AddComponent<CustomCallEarlyButtonUI>();
        ui.rectTransformRef = reference;
        ui.rectTransformBarBase = barBase.RectTransform;
        ui.rectTransformBar = bar.RectTransform;
        ui.rectTransformBarEffect = glint.RectTransform;
        ui.rectTransformButton = button.RectTransform;
        button.OnClick.AddListener(() => (LevelManager.instance?.waveManager as CustomWaveManager)?.StartWaveEarly());
        holder.GameObject.SetActive(false);
        return ui;
    }

    private static GameObject BuildRangeCircle()
    {
        var circle = new GameObject("RangeCircle");
        var disc = new GameObject("Disc");
        disc.Transform.SetParent(circle.Transform, false);
        disc.Transform.LocalScale = new Vector3(1f, 0.002f, 1f);
        disc.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder, new Color(1f, 1f, 1f, 0.3f));
        return circle;
    }

    protected override void Awake()
    {
        m_Font = Resources.Load<Font>("Fonts/DejaVuSans");
        var ui = GameUI.instance;
        if (ui == null)
        {
            // A camera built without the HUD's controller still gets one beside it.
            var host = Camera.Main?.GameObject ?? new GameObject("GameUI");
            ui = host.GetComponent<GameUI>() ?? host.AddComponent<GameUI>();
        }
        BuildCanvas(this, ui);
        // While the opening plays, the HUD and the battle's input wait.
        var opening = GameplayOpeningHandler.GetInstance();
        if (opening != null && !opening.isOpeningDone && canvas != null)
        {
            var hidden = new List<GameObject>(opening.gameObjectsNeedToBeHidden) { canvas.GameObject };
            if (Core.Input.InputController.instance is { } input)
                hidden.Add(input.GameObject);
            opening.gameObjectsNeedToBeHidden = hidden.ToArray();
        }
    }

    protected override void Start()
    {
        if (mapName.Length == 0)
            mapName = GameplayInitializer.GetInstance()?.levelName ?? "";
        m_GameUI = GameUI.instance;
        if (m_GameUI != null)
        {
            m_OnStateChanged ??= OnStateChanged;
            m_GameUI.stateChanged += m_OnStateChanged;
        }
        pauseButton?.OnClick.AddListener(TogglePause);
        speedButton?.OnClick.AddListener(ChangeSpeed);
        ShowSpeed();
        m_Level = LevelManager.instance;
        if (m_Level == null)
            return;
        if (m_Level.waveManager is CustomWaveManager waves && callEarly != null)
        {
            waves.btnStartWaveEarly = callEarly.GameObject;
            waves.callEarlyButtonUI = callEarly;
        }
        m_OnCompleted = () => EndBattle(WonText);
        m_OnFailed = () => EndBattle(LostText);
        m_Level.levelCompleted += m_OnCompleted;
        m_Level.levelFailed += m_OnFailed;
    }

    protected override void OnDestroy()
    {
        if (m_GameUI != null && m_OnStateChanged != null)
            m_GameUI.stateChanged -= m_OnStateChanged;
        // The clock this HUD stopped runs again for whatever comes after the battle.
        if (outcome != null)
            Engine.Loop.Time.TimeScale = 1f;
        if (canvas.Exists())
            Destroy(canvas!.GameObject);
        if (m_Level == null)
            return;
        m_Level.levelCompleted -= m_OnCompleted;
        m_Level.levelFailed -= m_OnFailed;
    }

    public void TogglePause()
    {
        var ui = GameUI.instance;
        if (ui == null || ui.state == GameUI.State.GameOver)
            return;
        if (ui.state == GameUI.State.Paused)
            ui.Unpause();
        else
            ui.Pause();
    }

    public void ChangeSpeed()
    {
        if (GameUI.instance?.state is GameUI.State.Paused or GameUI.State.GameOver)
            return;
        timeScale?.ChangeTimeScale();
        ShowSpeed();
    }

    private int m_ShownSpeed = int.MinValue;

    // The speed controller reads the saved step on its first tick, after this HUD's start: the caption follows the
    // step it holds, not only presses and HUD state changes.
    protected override void Update()
    {
        if (timeScale != null && timeScale.speed != m_ShownSpeed)
            ShowSpeed();
    }

    private void ShowSpeed()
    {
        if (speedCaption == null || timeScale == null)
            return;
        m_ShownSpeed = timeScale.speed;
        speedCaption.text = timeScale.speed switch
        {
            0 => "1x",
            2 => "2x",
            _ => "1.5x",
        };
        if (speedButton != null && speedButton.TargetGraphic is Image face)
            face.Color = timeScale.speed == 0 ? new Color(0.3f, 0.3f, 0.35f, 1f) : new Color(0.25f, 0.4f, 0.7f, 1f);
    }

    private void OnStateChanged(GameUI.State previous, GameUI.State current)
    {
        pausedBanner?.SetActive(current == GameUI.State.Paused);
        if (pauseCaption != null)
            pauseCaption.text = current == GameUI.State.Paused ? "▶" : "II";
        ShowSpeed();
    }

    private void EndBattle(string text)
    {
        outcome = text;
        var ui = GameUI.instance;
        if (ui != null)
            ui.GameOver();
        else
            Engine.Loop.Time.TimeScale = 0f;
    }

    protected override void LateUpdate()
    {
        // The result screen shows the outcome where there is one.
        if (outcome == null || m_Font == null || CustomEndGameScreen.instanceExists)
            return;
        var big = MathF.Max(16f, Screen.Height * 0.035f) * 2f;
        var measured = ScreenDraw.MeasureText(m_Font, big, outcome);
        var box = new Engine.Rect((Screen.Width - measured.X) * 0.5f - big, Screen.Height * 0.5f - big, measured.X + big * 2f, big * 2f);
        ScreenDraw.FillRect(box, m_Level?.levelState == LevelState.Win ? WonColor : LostColor);
        ScreenDraw.DrawText(m_Font, big, outcome, new Vector2(box.X + big, box.Y + big * 1.5f), TextColor);
    }
}
