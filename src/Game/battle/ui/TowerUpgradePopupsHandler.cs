using Engine.Objects;

namespace ZarivAzazudi.Towers.Skills;

/// <summary>The one container of the towers' skill popups, so that they draw in the HUD above the battle view.</summary>
public class TowerUpgradePopupsHandler : Behaviour
{
    private static TowerUpgradePopupsHandler? s_Instance;

    [NonSerializedField] public Dictionary<TowerUpgradeUI, GameObject> popups = new();

    public static TowerUpgradePopupsHandler? GetInstance() => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake()
    {
        if (s_Instance.Exists() && s_Instance != this)
        {
            Destroy(this);
            return;
        }
        s_Instance = this;
        popups = new Dictionary<TowerUpgradeUI, GameObject>();
    }

    protected override void OnDestroy()
    {
        if (s_Instance != this)
            return;
        foreach (var ui in popups.Keys.ToList())
            RemovePopup(ui);
        s_Instance = null;
    }

    public void AddPopup(TowerUpgradeUI? ui)
    {
        if (ui == null || ui.popup == null || popups.ContainsKey(ui))
            return;
        ui.popup.Transform.SetParent(Transform, false);
        popups.Add(ui, ui.popup);
    }

    public void RemovePopup(TowerUpgradeUI? ui)
    {
        if (ui == null || !popups.Remove(ui, out var popup))
            return;
        // The tower may be going away with its popup holder.
        if (popup.Exists() && ui.popupParentTransform.Exists())
            popup.Transform.SetParent(ui.popupParentTransform, false);
        else if (popup.Exists())
            Destroy(popup);
    }
}
