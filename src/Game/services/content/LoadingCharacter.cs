/*
 * Picks a random card, builds its animated model and fills in its texts, badge and skills.
 * RegisterModels must have run before Awake for the card towers' models to be found; Awake creates
 * the model and its animator, and Start wires the callbacks and fills the interface. From then on
 * the animation events drive everything: OnIdleComplete and OnAttackComplete count loops in the
 * shared currentCount and flip the "Speed" parameter, on which the controller from BuildController
 * changes state.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using ZarivAzazudi.Towers;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Loading-screen decoration: one of five card characters chosen at random, as its animated model with its
/// name, description, card-type badge and skills. The model idles one or two loops, then attacks one or two.
/// </summary>
public class LoadingCharacter : UIMono
{
    public static readonly string[] CardIds = ["c003", "c008", "c018", "c021", "c026"];

    public Transform? cardParent;
    public GameObject? modelObj;
    public string randId = string.Empty;
    public new Animator? animator;
    public CharacterAnimationEvent? animationEvent;
    public int idleCount;
    public int attackCount;
    /// <summary>
    /// Loops finished in the current phase; both callbacks share it, so each resets it when handing
    /// over.
    /// </summary>
    public int currentCount;
    public Image? cardTypeImage;
    public UIText? cardNameText;
    public UIText? cardDescText;
    public UISkill? uiSkill;

    private static readonly Random Dice = new();

    /// <summary>
    /// "c003" gives "prefab/c003/c003", the key used both to register and to load the model.
    /// </summary>
    public static string ModelPath(string id) => $"prefab/{id}/{id}";

    public static string ControllerPath(string id) => $"prefab/{id}/AnimatorController/{id}_Main";

    /// <summary>The five characters' models, made by the card towers' model builder.</summary>
    public static void RegisterModels()
    {
        // Names already registered are skipped, so repeated calls are harmless. A card without a
        // tower model gets an empty object named after it.
        foreach (var id in CardIds)
            if (!Templates.IsRegistered(ModelPath(id)))
                Templates.Register(ModelPath(id), () => TowerTemplates.BuildModel(id) ?? new GameObject(id));
    }

    protected override void Awake()
    {
        base.Awake();
        // Shuffles a copy, because shuffling CardIds itself would reorder the shared array.
        var ids = new List<string>(CardIds);
        ids.Shuffle();
        randId = ids[0];
        var template = Resources.Load<ObjectTemplate>(ModelPath(randId));
        // Without a template there is no model or animator; Start still fills in the texts and
        // badge, and its null checks skip the callbacks.
        if (template == null)
            return;
        modelObj = GameObject.Instantiate(template);
        var t = modelObj.Transform;
        if (cardParent != null)
            t.SetParent(cardParent, false);
        // Read after parenting, so X and Z include the parent's rotation; only Y is replaced,
        // turning the model 20 degrees.
        var world = t.EulerAngles;
        t.LocalEulerAngles = new Vector3(world.X, -20f, world.Z);
        // Reuses the model's own animator if it has one; the controller is replaced either way.
        animator = modelObj.GetComponent<Animator>() ?? modelObj.AddComponent<Animator>();
        animator.Controller = BuildController(randId);
        animationEvent = modelObj.AddComponent<CharacterAnimationEvent>();
    }

    protected override void Start()
    {
        if (animationEvent != null)
        {
            animationEvent.OnIdleComplete = OnIdleComplete;
            animationEvent.OnAttackComplete = OnAttackComplete;
        }
        // The upper bound is exclusive, so this gives 1 or 2 loops.
        idleCount = Dice.Next(1, 3);
        attackCount = Dice.Next(1, 3);
        if (cardNameText != null)
            cardNameText.text = Translate.T(randId);
        // The description key puts a "d" after the first letter: "c003" becomes "cd003".
        if (cardDescText != null)
            cardDescText.text = Translate.T(randId[..1] + "d" + randId[1..]);
        var sprites = Core.assets?.cardTypeSprites ?? [];
        // Maps the card's type to its position in cardTypeSprites; -1, for a missing table or
        // another type, leaves the badge as it is.
        var index = TableResources.Load<CardTypeSetting>(GameData.CardData.CARD_TYPE_SETTING_PATH)?.GetCardType(randId) switch
        {
            Enums.CARD_TYPE.CHARACTER => 0,
            Enums.CARD_TYPE.TOWER => 1,
            Enums.CARD_TYPE.MAGIC => 2,
            _ => -1,
        };
        if (cardTypeImage != null && index >= 0 && index < sprites.Length)
            cardTypeImage.Sprite = sprites[index];
        uiSkill?.Setup(randId);
        if (cardDescText != null)
        {
            // The rebuild applies the new text's size at once, and switching the object off and on
            // makes it go through disabling and enabling with that layout.
            LayoutRebuilder.ForceRebuildLayoutImmediate(cardDescText.RectTransform);
            cardDescText.GameObject.SetActive(false);
            cardDescText.GameObject.SetActive(true);
        }
    }

    private void OnIdleComplete()
    {
        // With idleCount 2, the first loop returns here and the second goes on to start the attack
        // phase.
        if (++currentCount < idleCount)
            return;
        currentCount = 0;
        idleCount = Dice.Next(1, 3);
        // 1.1 is above the controller's threshold of 1. The parameter only selects the state;
        // animator.Speed sets playback, and 0.5 stretches the 0.8 s attack to 1.6 s.
        animator?.SetFloat("Speed", 1.1f);
        if (animator != null)
            animator.Speed = 0.5f;
    }

    private void OnAttackComplete()
    {
        if (++currentCount < attackCount)
            return;
        currentCount = 0;
        attackCount = Dice.Next(1, 3);
        // 0 is below the 0.5 threshold, so the controller returns to idle, played at normal speed
        // again.
        animator?.SetFloat("Speed", 0f);
        if (animator != null)
            animator.Speed = 1f;
    }

    /// <summary>
    /// The character's controller: an idle bob and an attack lunge, each ending in its relay event; "Speed" above
    /// 1 turns idling into attacking and 0 turns it back.
    /// </summary>
    public static AnimatorController BuildController(string id)
    {
        // The event fires at 0.99 s, just before the 1 s loop wraps, so it comes once per loop;
        // the attack clip does the same at 0.79 of 0.8 s.
        var idle = AnimationClip.Create("Idle", 1f, WrapMode.Loop)
            .Curve("", "localPosition.y", (0f, 0f), (0.5f, 0.15f), (1f, 0f))
            .Event(0.99f, "Idle").Build();
        var attack = AnimationClip.Create("Attack", 0.8f, WrapMode.Loop)
            .Curve("", "localPosition.z", (0f, 0f), (0.3f, -0.5f), (0.8f, 0f))
            .Event(0.79f, "Attack").Build();
        var controller = new AnimatorController(ControllerPath(id));
        controller.AddParameter("Speed", AnimatorParameterType.Float);
        controller.AddState("Idle", idle);
        controller.AddState("Attack", attack);
        controller.DefaultState = "Idle";
        // The thresholds 1 and 0.5 leave a gap in which neither transition fires, so the states
        // cannot flip back and forth on one value.
        controller.AddTransition("Idle", "Attack").When("Speed", AnimatorConditionMode.Greater, 1f).WithDuration(0.1f);
        controller.AddTransition("Attack", "Idle").When("Speed", AnimatorConditionMode.Less, 0.5f).WithDuration(0.1f);
        return controller;
    }
}
