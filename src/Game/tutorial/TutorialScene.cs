/*
 * Assembles the scripted lesson on top of a battlefield. RegisterTemplates registers the builders
 * of the stun and the magic strike under the paths whose prototypes Build later asks CombatPool
 * for. Build lays out the canvas, fills the fields of a sleeping TutorialController and then wakes
 * it. The lesson itself starts later, from an event that Build places on the battlefield's
 * opening. The remaining methods make or find single pieces for the controller, such as the revive
 * marker, the selection ring and the tower slot.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi;
using ZarivAzazudi.Level;
using ZarivAzazudi.Towers.Projectiles;
using ZarivAzazudi.UI.HUD;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// What the "Tutorial" scene adds to its battlefield: the scripted lesson's panels, pointers, start, next-step and
/// skip buttons, its stun, revive marker, magic strike and selection ring, and the lesson's start once the
/// opening is over.
/// </summary>
public static class TutorialScene
{
    public const string CanvasName = "TutorialPanelsCanvas";
    public const string StunPath = "Prefabs/Tutorial/TutorialStun";
    public const string MagicStrikePath = "Prefabs/Tutorial/TutorialMagicStrike";
    public const string NextStepName = "Btn_TutorialNextStep";
    public const string SkipName = "Btn_TutorialSkip";
    public const string StartName = "Btn_TutorialStart";
    /// <summary>
    /// Sets both the number of panel labels and the text ids they ask for, tut_panel_00 to
    /// tut_panel_11; raising it calls for a translation under each new id.
    /// </summary>
    public const int PanelCount = 12;

    // Long enough to outlast every lesson that waits on a held enemy.
    public const float StunSeconds = 600f;

    private static readonly Color BoxColor = new(0.1f, 0.12f, 0.18f, 0.94f);

    public static void RegisterTemplates()
    {
        Templates.Register(StunPath, BuildStun);
        Templates.Register(MagicStrikePath, BuildMagicStrike);
    }

    /// <summary>Adds the lesson to a "Tutorial" battlefield; the lesson starts when the opening hands over.</summary>
    public static TutorialController Build(BattleScenes.Battlefield field)
    {
        var go = new GameObject(CanvasName);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 32;
        var scaler = go.AddComponent<CanvasScaler>();
        // Positions and sizes on this canvas are in units of a 1280 by 720 layout, so a 2560 by
        // 1440 screen draws them at twice the size.
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.RectTransform;

        // Asleep while its parts are wired, so its creation sees them.
        var holder = new GameObject("TutorialController");
        holder.SetActive(false);
        var tutorial = holder.AddComponent<TutorialController>();

        var panels = UiObjects.Create("Panels", root).Stretch();
        tutorial.mainObject = panels.GameObject;
        var box = HudWidgets.Image("Speech", panels, BoxColor, new Vector2(0.5f, 0f), new Vector2(-80f, 110f), new Vector2(900f, 170f), framed: true);
        box.RaycastTarget = false;
        tutorial.content = box.GameObject;
        var portrait = HudWidgets.Image("Portrait", box.RectTransform, Color.White, new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(130f, 130f));
        portrait.RaycastTarget = false;
        portrait.Sprite = TutorialArt.Portrait(TutorialArt.Speakers[0].name, TutorialArt.Speakers[0].color);
        var steps = new GameObject[PanelCount];
        for (var i = 0; i < PanelCount; i++)
        {
            var text = HudWidgets.Label($"Panel{i}", box.RectTransform, Translate.T(PanelTextId(i)), 22, new Vector2(0f, 0.5f),
                new Vector2(160f + 360f, 0f), new Vector2(700f, 140f), TextAnchor.MiddleLeft);
            text.fittingType = Enums.TextFittingType.WRAP;
            // Keeps the text id beside the label, so the wording can be looked up again and is not
            // fixed to the string translated here.
            tutorial.panelTexts.Add(new TutorialController.TranslatedText(text, PanelTextId(i)));
            // Panels start hidden and go into steps by index, so steps[i] is the label showing the
            // text of PanelTextId(i).
            text.GameObject.SetActive(false);
            steps[i] = text.GameObject;
        }
        tutorial.steps = steps;
        var next = HudWidgets.Button(NextStepName, panels, new Color(0.2f, 0.6f, 0.3f, 1f), Translate.T("tut_next"), 24, new Vector2(0.5f, 0f),
            new Vector2(300f, 40f), new Vector2(170f, 56f));
        next.OnClick.AddListener(tutorial.GoToNextStep);
        Caption(tutorial, next, "tut_next");
        next.GameObject.SetActive(false);
        tutorial.nextStepButton = next;

        var startHolder = HudWidgets.Box(StartName, root, new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(170f, 64f));
        var start = HudWidgets.Button("Button", startHolder, new Color(0.85f, 0.45f, 0.1f, 1f), "START ▶", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 64f));
        start.OnClick.AddListener(() =>
        {
            // A tap ends the building phase only while the level is in it; with no level, or once
            // the wave is under way, the tap does nothing.
            if (LevelManager.instance is { levelState: LevelState.Building } level)
                level.BuildingCompleted();
        });
        // The holder is the button's parent, so switching it off hides the button as well.
        tutorial.startButtonObject = startHolder.GameObject;
        tutorial.startButton = start;

        var skip = HudWidgets.Button(SkipName, root, new Color(0.35f, 0.38f, 0.5f, 1f), Translate.T("tut_skip"), 22, new Vector2(1f, 1f),
            new Vector2(-130f, -110f), new Vector2(150f, 48f));
        skip.OnClick.AddListener(tutorial.SkipTutorial);
        Caption(tutorial, skip, "tut_skip");
        skip.GameObject.SetActive(false);
        tutorial.skipButtonObject = skip.GameObject;

        tutorial.arrow = ZarivAzazudi.Level.BattleOverlays.Pointer("Arrow", root);
        tutorial.hand = ZarivAzazudi.Level.BattleOverlays.Hand(root);
        tutorial.tutorialStunPrefab = CombatPool.Prototype(StunPath);
        tutorial.tutorialMagicProjectilePrefab = CombatPool.Prototype(MagicStrikePath);
        tutorial.enemySelectionEffect = Ring();
        // On a field without a hero, varek and the revive marker both stay unset.
        if (field.hero?.GetComponent<ZarivAzazudi.Heros.Hero>() is { } hero)
        {
            tutorial.varek = hero;
            tutorial.reviveMarkerPrefab = ReviveMarker(hero);
        }
        // Wakes the controller only now that the fields above are filled. A part its Awake needs
        // must be assigned before this line; towerDropPoint comes later, just ahead of
        // StartTutorial.
        holder.SetActive(true);

        // The lesson, not a count-down, ends the building phase; it starts when the opening hands over.
        if (field.opening != null)
        {
            // Drops the actions already queued for the end of the opening, so that the lesson's
            // start is the one left to run.
            field.opening.eventsAfterOpening.Clear();
            field.opening.eventsAfterOpening.Add(() =>
            {
                if (GameObject.FindFirstObjectByType<ZarivAzazudi.UI.CustomPauseMenu>()?.skipComponentsObject is { } pauseSkip)
                    pauseSkip.SetActive(false);
                // Looked up when the opening ends rather than during Build, so it goes by the
                // slots as they stand then, and set before StartTutorial so the lesson has it from
                // its first step.
                tutorial.towerDropPoint = FreeSlot();
                tutorial.StartTutorial();
            });
        }
        return tutorial;
    }

    private static void Caption(TutorialController tutorial, Button button, string id)
    {
        if (button.GetComponentInChildren<Tarnwell.Wyrmhold.UI.UIText>() is { } caption)
            tutorial.panelTexts.Add(new TutorialController.TranslatedText(caption, id));
    }

    /// <summary>
    /// Pads the index to two digits: 3 gives "tut_panel_03" and 11 gives "tut_panel_11".
    /// </summary>
    public static string PanelTextId(int index) => $"tut_panel_{index:00}";

    // Where the archer's drag ends: the first slot of the map that takes a tower.
    private static Vector3 FreeSlot()
    {
        foreach (var area in GameObject.FindObjectsByType<ZarivAzazudi.Towers.Placement.SingleTowerPlacementArea>())
        {
            if (area.Fits(Vector3.Zero, new global::Core.Utilities.IntVector2(0, 0), new global::Core.Utilities.IntVector2(0, 0), false)
                == ZarivAzazudi.Towers.Placement.TowerFitStatus.Fits)
                return area.Transform.Position;
        }
        // With no area answering Fits, the drop point falls back to the world's origin.
        return Vector3.Zero;
    }

    // The hero's own stone, which in the lesson waits to be called instead of bringing the hero back by itself.
    private static GameObject? ReviveMarker(ZarivAzazudi.Heros.Hero hero)
    {
        // A hero without a DeathEffect, or one whose effect has no revive prefab, gets no marker.
        var stone = hero.GetComponent<DeathEffect>()?.revivePrefab;
        if (stone == null)
            return null;
        var shelf = new GameObject("TutorialReviveMarker");
        // The shelf is switched off before the copy is made beneath it, so the copy is inactive in
        // the scene from the outset and its scripts do not run before its waiting time is changed.
        // The change touches the copy alone; the hero's own prefab keeps its time.
        shelf.SetActive(false);
        var marker = GameObject.Instantiate(stone, shelf.Transform);
        if (marker.GetComponent<Revive>() is { } revive)
            revive.waitingTimeForReviving = -1f;
        return marker;
    }

    private static GameObject BuildStun()
    {
        var go = new GameObject("TutorialStun");
        go.AddComponent<AttachesActionListener>();
        var stun = go.AddComponent<Stunner>();
        stun.duration = StunSeconds;
        stun.damageColor = new Color(0.8f, 0.8f, 1f, 1f);
        var look = new GameObject("Stars");
        look.Transform.SetParent(go.Transform, false);
        // The flattened cylinder is a child set 1.2 above the root, so it hovers there and follows
        // wherever the stun is attached.
        look.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        look.Transform.LocalScale = new Vector3(0.5f, 0.12f, 0.5f);
        look.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder, new Color(1f, 0.95f, 0.4f, 1f));
        return go;
    }

    private static GameObject BuildMagicStrike()
    {
        var go = new GameObject("TutorialMagicStrike");
        go.AddComponent<global::Core.Utilities.Poolable>().initialPoolCapacity = 2;
        var damager = go.AddComponent<Damager>();
        // TutorialMagicStrike passes the damager's whole damage list to each enemy it hits, so the
        // amount is not divided among them.
        damager.damageInfos.Add(new Damager.DamageInfo { defaultDamage = 25f, damageType = Damager.DamageType.MAGIC });
        damager.alignment = ZarivAzazudi.Level.Maps.BattleAlignments.Holder(ZarivAzazudi.Level.Maps.BattleAlignments.player);
        go.AddComponent<TutorialMagicStrike>().delay = 0.15f;
        // TutorialMagicStrike.Awake finds this child by its exact name; without it the radius
        // counts as 0 and the strike reaches only enemies at the centre point.
        var finder = new GameObject("TargetFinder");
        finder.Transform.SetParent(go.Transform, false);
        var sphere = finder.AddComponent<Engine.Physics.SphereCollider>();
        // The strike reads this radius and compares it with the distance on the ground, ignoring
        // height. An enemy 3 away in X and 2 in Z is hit, since 9 + 4 is within 16; one 3 away in
        // both is not, since 18 exceeds it.
        sphere.Radius = 4f;
        sphere.IsTrigger = true;
        var look = new GameObject("Visuals");
        look.Transform.SetParent(go.Transform, false);
        look.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        look.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere, new Color(1f, 1f, 0.6f, 1f));
        return go;
    }

    private static GameObject Ring()
    {
        var ring = new GameObject("EnemySelectionRing");
        var look = new GameObject("Ring");
        look.Transform.SetParent(ring.Transform, false);
        // Only the child is flattened, so the root keeps a scale of 1 and can be placed on an
        // enemy without distortion.
        look.Transform.LocalScale = new Vector3(2.4f, 0.04f, 2.4f);
        look.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder, new Color(1f, 0.3f, 0.25f, 0.8f));
        // Starts hidden, since no enemy is selected when the scene is built.
        ring.SetActive(false);
        return ring;
    }
}
