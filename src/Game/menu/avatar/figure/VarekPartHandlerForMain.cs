using Engine.Animation;
using Engine.Platform;
using ZarivAzazudi.Parts;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Builds the menu's player hero from the pieces worn on the equipment screen (defaults for a kind without one) and
/// gives it the hero's menu controller and event relay. Accessories and boots do not show on the figure.
/// </summary>
public class VarekPartHandlerForMain : PartsHandler
{
    public Animator? animator;
    public bool isInit;

    public override void Init()
    {
        if (isInit)
            return;
        isInit = true;
        var worn = Core.userPrefs.avatarData.AvatarDataDict;
        var bodyId = Worn(worn, "ARMOR", defaultIDBody);
        var headId = Worn(worn, "HELMET", defaultIDHead);
        var shieldId = Worn(worn, "SHIELD", defaultIDShield);
        var weaponId = Worn(worn, "WEAPON", defaultIDWeapon);
        LoadBody(bodyId);
        // A worn body that cannot be made leaves the figure without one: the default stands in.
        if (body == null && bodyId != defaultIDBody)
            LoadBody(defaultIDBody);
        LoadHead(headId);
        LoadShield(shieldId);
        LoadWeapon(weaponId);
        if (body == null)
        {
            Log.Warning("[VarekPartHandlerForMain] the hero has no body; the figure stays empty");
            return;
        }
        animator = body.GameObject.GetComponent<Animator>();
        if (animator == null)
        {
            animator = body.GameObject.AddComponent<Animator>();
            animator.Controller = FigureControllers.Load(FigureControllers.PlayerHeroId);
        }
        // Bound now, so the first walk or rest does not bind its clips in the hub's frame.
        animator.BindAllStates();
        // The body's battle clips give way to the menu controller.
        if (body.animationController != null)
            Destroy(body.animationController);
        if (body.GameObject.GetComponent<ClipPlayer>() is { } legacy)
            Destroy(legacy);
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).GameObject.AddComponent<UIVarekDetector>();
    }

    // A worn id of the kind that a part can be made of; anything else is logged and the default worn.
    private static string Worn(Dictionary<string, object?> worn, string kind, string fallback)
    {
        if (!worn.TryGetValue(kind, out var value))
            return fallback;
        var id = value.AsString();
        if (PartIds.IsModelPart(id) && PartIds.SlotOf(id) == PartIds.SlotOf(fallback))
            return id;
        Log.Warning($"[VarekPartHandlerForMain] the worn {kind} \"{id}\" is no part of that kind; the default is worn");
        return fallback;
    }
}
