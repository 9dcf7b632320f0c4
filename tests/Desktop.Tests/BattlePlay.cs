using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using ZarivAzazudi.Level;
using ZarivAzazudi.Level.Roulette;
using ZarivAzazudi.UI;
using ZarivAzazudi.UI.HUD;

namespace Wyrmhold.Desktop.Tests;

/// <summary>A battle played with the pointer, as steps of a <see cref="WindowScript"/>.</summary>
internal static class BattlePlay
{
    private static RectTransform Rect(Component c) => (RectTransform)c.Transform;

    private static bool Active(GameObject? o) => o is { ActiveInHierarchy: true };

    private static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static bool FieldStill()
    {
        var rig = GameObject.FindFirstObjectByType<Core.Cameras.CameraRig>();
        return rig == null || !rig.isCameraMoving;
    }

    private static bool RouletteOffered() =>
        RouletteHandler.instance is { GameObject.ActiveInHierarchy: true, skipButton: { Interactable: true, GameObject.ActiveInHierarchy: true } };

    private static bool BattleReady() =>
        LevelManager.instance is { isGameOver: false } && GameplayOpeningHandler.GetInstance() is { isOpeningDone: true }
        && BuildSidebar.GetInstance() is { towerSpawnButtons.Count: > 0 } && GameUI.instance is { state: GameUI.State.Normal } && FieldStill();

    /// <summary>
    /// Plays a battle as a player would: every tower card onto the free slots (a card, then a slot, as often as
    /// the card allows), the speed button up to its fastest, then waits for the result.
    /// </summary>
    public static void Add(WindowScript script, string label, List<string> notes)
    {
        script.Steps.Insert(0, (label + " ready", () => RouletteOffered() || BattleReady(), () =>
        {
            // The opening may end on the reward roulette: a player who wants no video skips it.
            if (RouletteOffered())
            {
                script.Shot(label + "-roulette");
                script.Click(Rect(RouletteHandler.instance!.skipButton!));
                Add(script, label, notes);
                return;
            }
            script.Shot(label + "-field");
            var plan = new List<(string, Func<bool>, Action)>();
            var cards = BuildSidebar.GetInstance()!.towerSpawnButtons.Where(b => b.tower is { isMagic: false }).ToList();
            var slot = 1;
            foreach (var card in cards)
            {
                for (var use = 0; use < card.amount && slot <= 6; use++, slot++)
                {
                    var area = $"slot{slot}";
                    plan.Add(($"{label} card {card.tower!.towerID}", () => GameUI.instance is { state: GameUI.State.Normal } && FieldStill(),
                        () => script.Click(Rect(card))));
                    plan.Add(($"{label} onto {area}", () => GameUI.instance is { isBuilding: true },
                        () => script.Click(OnScreen(ZarivAzazudi.Towers.ScriptedTowerPlacer.FindArea(area)!.Transform.Position))));
                    plan.Add(($"{label} placed on {area}", script.After(3), () => notes.Add($"{label}: {card.tower!.towerID} on {area}, state {GameUI.instance?.state}")));
                }
            }
            var hud = GameObject.FindFirstObjectByType<BattleHud>()!;
            plan.Add(($"{label} speed up", () => true, () => script.Click(Rect(hud.speedButton!))));
            plan.Add(($"{label} faster", script.After(5), () => script.Click(Rect(hud.speedButton!))));
            plan.Add(($"{label} towers shot", script.After(5), () => script.Shot(label + "-towers")));
            plan.Add(($"{label} result", () => CustomEndGameScreen.instance is { } end && (Active(end.uiWinObj) || Active(end.uiLoseObj)), () => { }));
            plan.Add(($"{label} result drawn", script.After(240), () =>
            {
                var end = CustomEndGameScreen.instance!;
                notes.Add($"{label}: {(end.uiWinObj!.ActiveInHierarchy ? "won" : "lost")} with {LevelManager.instance?.currentHealth} health");
                script.Shot(label + "-result");
            }));
            script.Steps.InsertRange(0, plan);
        }));
    }
}
