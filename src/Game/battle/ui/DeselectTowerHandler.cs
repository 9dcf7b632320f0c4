using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using ZarivAzazudi.Towers.Skills;

namespace ZarivAzazudi.UI.HUD;

/// <summary>
/// On while a tower is selected: the next touch ends the selection unless it lands on a tower skill popup,
/// where the button it meets takes it.
/// </summary>
public class DeselectTowerHandler : Behaviour
{
    [NonSerializedField] public Vector3 inputPos;

    private readonly List<RaycastResult> m_Hits = new();

    protected override void Update()
    {
        // Once the battle is over there is no selection left to end: taps belong to the result, and the HUD
        // would refuse the deselection. The handler goes with the battle.
        if (GameUI.instance is { state: GameUI.State.GameOver })
        {
            GameObject.SetActive(false);
            return;
        }
        if (HudTutorial.On("1-1-2") is { content.ActiveInHierarchy: true } || Input.TouchCount == 0)
            return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began)
            return;
        inputPos = new Vector3(touch.Position, 0f);
        m_Hits.Clear();
        EventSystem.RaycastAll(touch.Position, m_Hits);
        var popups = TowerUpgradePopupsHandler.GetInstance();
        var onPopup = false;
        // A button on the popup gets its click from the event system on the release; the touch is the popup's.
        foreach (var hit in m_Hits)
        {
            if (popups != null && hit.GameObject != null && hit.GameObject.Transform.IsChildOf(popups.Transform))
            {
                onPopup = true;
                break;
            }
        }
        m_Hits.Clear();
        if (!onPopup)
            DeselectTower();
    }

    public void DeselectTower()
    {
        if (HudTutorial.HoldsSkillPopup())
            return;
        var ui = GameUI.instance;
        if (ui != null)
        {
            ui.HideRadiusVisualizer();
            ui.DeselectTower();
        }
        GameObject.SetActive(false);
    }
}
