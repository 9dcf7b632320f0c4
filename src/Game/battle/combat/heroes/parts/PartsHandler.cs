/*
 * Puts the player hero's model together and passes the equipment's bonuses on. Awake picks an id
 * for each slot and calls Init, which loads the body first and then the head, shield and weapon,
 * wires the body's controller and trigger to the hero and its attack, and adds the parts' sums to
 * hero, attack, detection zone and level income. The public Load methods can later swap a single
 * part, but they change only the model: bonuses are added in Init alone. In the tutorial scene the
 * model is built and wired without bonuses.
 */
using System.Numerics;
using Core.Health;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;
using ZarivAzazudi.Affectors;
using ZarivAzazudi.Animations;
using ZarivAzazudi.Level;

namespace ZarivAzazudi.Parts;

/// <summary>
/// Assembles the player hero's model from a body, a head, a shield and a weapon, and in battle adds the parts'
/// bonuses to the hero and its attack. A part can be swapped while the model animates: the body's animation
/// keeps its moment.
/// </summary>
public class PartsHandler : Behaviour
{
    public const string PartsFolder = "Prefabs/Parts/";
    public const string AvatarLayerName = "avatar-char";

    /// <summary>
    /// These ids are the first variant of each slot in PartTemplates and stay in use for a slot the
    /// player has nothing equipped in.
    /// </summary>
    public string defaultIDBody = "tb000";
    public string defaultIDHead = "th000";
    public string defaultIDShield = "ts000";
    public string defaultIDWeapon = "tw000";
    [NonSerializedField] public string currentIDBody = "";
    [NonSerializedField] public string currentIDHead = "";
    [NonSerializedField] public string currentIDShield = "";
    [NonSerializedField] public string currentIDWeapon = "";
    public GameObject? attackEffectObject;
    public Engine.Rendering.ParticleSystem? attackEffectParticle;
    public AttackWithAnimationAffector? attackWithAnimationAffector;
    public Heros.Hero? hero;
    public LevelManager? levelManager;
    [NonSerializedField] public BodyPart? body;
    [NonSerializedField] public Part? head;
    [NonSerializedField] public Part? shield;
    [NonSerializedField] public Part? weapon;
    /// <summary>
    /// When false, the equipped list is not read, the model keeps its size, and Init moves it to
    /// the avatar layer instead of shrinking it.
    /// </summary>
    public bool isGamePlay = true;

    private static bool IsTutorialScene => SceneManager.GetActiveScene().Name == "Tutorial";

    protected override void Awake()
    {
        if (!IsTutorialScene && isGamePlay)
        {
            foreach (var equip in global::Tarnwell.Wyrmhold.UI.Core.gameData.selectedEquips)
            {
                var id = equip.id;
                if (id == null || id.Length < 2)
                    continue;
                // The second letter names the slot, and if two equips share one, the later wins.
                // Whether the id exists in the equipment table is checked afterwards, in
                // InstantiatePart.
                switch (id[1])
                {
                    case 'b':
                        defaultIDBody = id;
                        break;
                    case 'h':
                        defaultIDHead = id;
                        break;
                    case 's':
                        defaultIDShield = id;
                        break;
                    case 'w':
                        defaultIDWeapon = id;
                        break;
                }
            }
        }
        Init();
    }

    public virtual void Init()
    {
        // The body comes first because the other three are hung on its bones. The bonuses further
        // down are added to the values already present, so each call of Init adds them once more.
        LoadBody(defaultIDBody);
        LoadHead(defaultIDHead);
        LoadShield(defaultIDShield);
        LoadWeapon(defaultIDWeapon);
        // Without a body there is no controller or trigger to wire, so the hero keeps its basic
        // values, even if other parts were loaded.
        if (body == null)
            return;
        if (isGamePlay)
            Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.15f);
        else
            UpdateLayer();
        levelManager ??= LevelManager.instance;
        var outside = !IsTutorialScene;

        if (body.trigger != null)
        {
            body.trigger.targetObj = attackEffectObject;
            if (body.trigger is TMP_EffectTrigger effect)
                effect.targetParticle = attackEffectParticle;
            body.trigger.Enabled = true;
        }
        var controller = body.animationController;
        if (controller != null)
        {
            // A fresh list drops any attacks the controller was linked to before.
            controller.attackWithAnimationAffectors = new List<AttackWithAnimationAffector>();
            if (attackWithAnimationAffector != null)
                controller.attackWithAnimationAffectors.Add(attackWithAnimationAffector);
            if (controller is HeroAnimationController heroController)
            {
                if (outside && hero != null)
                {
                    var hp = Sum(p => p.GetAdditionalHP());
                    // Parts giving 50 and 20 raise 1000 to 1070. Maximum and starting health go up
                    // before SetHealth, so the hero begins with its full, raised health.
                    hero.configuration.maxHealth += hp;
                    hero.configuration.startingHealth += hp;
                    hero.configuration.SetHealth(hero.configuration.startingHealth);
                }
                heroController.heroComponent = hero;
            }
            // Enabled only now, after the attack and the hero are in place; BuildBody left it
            // switched off for this reason.
            controller.Enabled = true;
        }

        if (outside && hero != null)
            hero.AddSpeedBonus(Sum(p => p.GetAdditionalSpeed()));
        if (outside && hero != null)
        {
            foreach (var type in s_TypesInOrder)
            {
                foreach (var part in Loaded())
                {
                    var extra = part.GetAdditionalResistances();
                    if (extra == null || !extra.TryGetValue(type, out var value))
                        continue;
                    // Resistances of the same type add up across the parts, starting from the
                    // hero's own value, or from 0 if it has none.
                    hero.configuration.resistances[type] = hero.configuration.resistances.GetValueOrDefault(type) + value;
                }
            }
        }

        var attack = attackWithAnimationAffector;
        if (attack != null)
        {
            if (outside)
            {
                foreach (var part in Loaded())
                {
                    var infos = part.GetAdditionalDamageInfos();
                    if (infos != null)
                        attack.additionalDamageInfos.AddRange(infos);
                }
            }
            // Both lists are replaced, so the attack drives this body's animation and trigger and
            // no earlier ones.
            attack.animationControllers = new List<AnimationController>();
            if (controller != null)
                attack.animationControllers.Add(controller);
            attack.triggers = new List<TMP_Trigger>();
            if (body.trigger != null)
                attack.triggers.Add(body.trigger);
            if (outside)
            {
                // Added to the interval and not multiplied: with a basic interval of 1 and a sum
                // of 0.2, the attack fires every 1.2.
                attack.fireInterval += Sum(p => p.GetAdditionalFireInterval());
                attack.criticalDamageRate += Sum(p => p.GetAdditionalCriticalDamageRate());
                var range = Sum(p => p.GetAdditionalAttackRange());
                if (attack.towerTargetter != null)
                    attack.towerTargetter.effectRadius += range;
                var targets = 0;
                foreach (var part in Loaded())
                    targets += part.GetAdditionalAttackTargetsAmount();
                attack.targetsAmount += targets;
            }
            // An attack enabled before its clip and trigger were given binds them now.
            if (attack.Enabled)
            {
                attack.Enabled = false;
                attack.Enabled = true;
            }
        }

        if (!outside)
            return;
        if (hero != null)
            hero.HPRegeneration += Sum(p => p.GetAdditionalHPRegeneration());
        // Applies only to an AttackingHero whose detector has a sphere; for any other hero the
        // bonus is passed over.
        if (hero is Heros.AttackingHero { targetDetector: { } detector } && detector.GetComponent<SphereCollider>() is { } detectSphere)
            detectSphere.Radius += Sum(p => p.GetAdditionalDetectRange());
        // Mana regeneration goes to the level's steady currency income, not to the hero.
        if (levelManager != null)
            levelManager.currencyGainer.constantCurrencyAddition += Sum(p => p.GetAdditionalManaRegeneration());
    }

    /// <summary>
    /// Only types listed here are carried over to the hero in Init, so a new damage type has to be
    /// added for its resistance to count.
    /// </summary>
    private static readonly Damager.DamageType[] s_TypesInOrder =
    {
        Damager.DamageType.NONE, Damager.DamageType.PHYSIC, Damager.DamageType.MAGIC, Damager.DamageType.POSION, Damager.DamageType.FIRE,
    };

    /// <summary>
    /// Yields the parts that are present, so the sums need no null checks and an empty slot simply
    /// adds nothing.
    /// </summary>
    private IEnumerable<Part> Loaded()
    {
        if (body != null)
            yield return body;
        if (head != null)
            yield return head;
        if (shield != null)
            yield return shield;
        if (weapon != null)
            yield return weapon;
    }

    private float Sum(Func<Part, float> value)
    {
        var sum = 0f;
        foreach (var part in Loaded())
            sum += value(part);
        return sum;
    }

    public void LoadBody(string id)
    {
        var previous = body;
        var instance = InstantiatePart(id);
        var loaded = instance?.GetComponent<BodyPart>();
        // A part of the wrong slot is reported but still used if it is a BodyPart. Only when that
        // component is missing is the copy dropped, and then the previous body and its id stay.
        if (loaded == null || loaded.partData?.partType != PartData.PartType.PART_BODY)
            Log.Error("[PartsHandler] LoadBody: \"body\" is not loaded properly, ID: " + id);
        if (loaded == null)
        {
            DropFailed(instance);
            return;
        }
        currentIDBody = id;
        // Records the default pose before the animation time is set below, so the moving pose is
        // not taken for the default one.
        loaded.Init();
        loaded.Transform.SetParent(Transform, false);
        body = loaded;
        if (previous != null)
        {
            if (previous.bodyAnimation?.Clip != null)
                loaded.SetBodyAnimationTime(previous.GetBodyAnimationTime());
            Destroy(previous.GameObject);
        }
        // The attachments still hang on the old body's bones and have to leave them before its
        // destruction takes effect, or they would go with it.
        if (head != null && loaded.headPlacementTransform != null)
            head.Transform.SetParent(loaded.headPlacementTransform, true);
        if (shield != null && loaded.shieldPlacementTransform != null)
            shield.Transform.SetParent(loaded.shieldPlacementTransform, true);
        if (weapon != null && loaded.weaponPlacementTransform != null)
            weapon.Transform.SetParent(loaded.weaponPlacementTransform, true);
    }

    /// <summary>
    /// The assignment is harmless when loading fails, because LoadAttachment then returns the part
    /// passed in and the current id is not touched.
    /// </summary>
    public void LoadHead(string id) => head = LoadAttachment(id, head, PartData.PartType.PART_HEAD, "LoadHead", "head", b => b.headPlacementTransform, v => currentIDHead = v);

    public void LoadShield(string id) => shield = LoadAttachment(id, shield, PartData.PartType.PART_SHIELD, "LoadShield", "shield", b => b.shieldPlacementTransform, v => currentIDShield = v);

    public void LoadWeapon(string id) => weapon = LoadAttachment(id, weapon, PartData.PartType.PART_WEAPON, "LoadWeapon", "weapon", b => b.weaponPlacementTransform, v => currentIDWeapon = v);

    private Part? LoadAttachment(string id, Part? previous, PartData.PartType slot, string operation, string slotName,
        Func<BodyPart, Transform?> placement, Action<string> setCurrent)
    {
        var instance = InstantiatePart(id);
        var loaded = instance?.GetComponent<Part>();
        if (loaded == null || loaded.partData?.partType != slot)
            Log.Error($"[PartsHandler] {operation}: \"{slotName}\" is not loaded properly, ID: " + id);
        if (loaded == null)
        {
            DropFailed(instance);
            return previous;
        }
        setCurrent(id);
        // Local values are kept here, so the part lands on the model's origin at the model's
        // scale, where the offset of its look is correct for the default pose.
        loaded.Transform.SetParent(Transform, false);
        if (body == null)
            Log.Error($"[PartsHandler] {operation}: \"body\" is null");
        else
        {
            // The offset only fits the default pose. The time is noted, the bones are reset, the
            // part is hung on its bone keeping its world position, and then the time is put back,
            // so the part follows the bone from there. Attached in mid-swing, it would stay
            // crooked.
            var t = body.GetBodyAnimationTime();
            body.ResetBodyBonesPosition();
            var target = placement(body);
            if (target != null)
                loaded.Transform.SetParent(target, true);
            body.SetBodyAnimationTime(t);
        }
        // The old part goes only after the new one is in place, so a failed load never leaves the
        // slot empty.
        if (previous != null)
            Destroy(previous.GameObject);
        return loaded;
    }

    /// <summary>A part's copy, or none for an id that is no model part of the equipment table.</summary>
    private static GameObject? InstantiatePart(string id)
    {
        // Checked before the path is built, so only ids from the equipment table ever become part
        // of a resource path.
        if (!PartIds.IsModelPart(id))
            return null;
        var template = Templates.Get(PartsFolder + id);
        return template == null ? null : GameObject.Instantiate(template);
    }

    private static void DropFailed(GameObject? instance)
    {
        if (instance != null)
            Destroy(instance);
    }

    public void UpdateLayer()
    {
        var layer = Layers.NameToLayer(AvatarLayerName);
        // A negative result is taken as an unknown layer name, and the model keeps its layers.
        if (layer >= 0)
            SetLayer(GameObject, layer);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        // Goes down the whole hierarchy, since a layer belongs to a single object. A part swapped
        // in later is not covered until UpdateLayer is called again.
        foreach (var child in go.Transform.Children)
            SetLayer(child.GameObject, layer);
    }

    public void SetBodyAnimationTime(float time) => body?.SetBodyAnimationTime(time);

    /// <summary>
    /// Reads 0 while no body is loaded; the two methods around it then do nothing.
    /// </summary>
    public float GetBodyAnimationTime() => body?.GetBodyAnimationTime() ?? 0f;

    public void ResetBodyBonesPosition() => body?.ResetBodyBonesPosition();
}
