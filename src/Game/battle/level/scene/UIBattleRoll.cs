/*
 * Builds the stage banner as an inactive template in code and fills in its texts when a copy
 * starts. RegisterTemplate stores the builder under TemplatePath, and Start later reads the
 * selected map, so the map must be chosen before the banner starts. Two animations drive the same
 * scale in turn: the clip player opens the band by itself, and the animator, disabled at first,
 * holds and closes it once enabled.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using GameCore = Tarnwell.Wyrmhold.UI.Core;

namespace ZarivAzazudi.Level;

/// <summary>The stage banner of a classic battle's opening: the stage's key and its localised title.</summary>
public class UIBattleRoll : Behaviour
{
    public const string TemplatePath = "Prefabs/Battle/Roll";
    public const string InClip = "roll-in";

    private static readonly Color BannerColor = new(0.12f, 0.1f, 0.16f, 0.88f);
    private static readonly Color StripeColor = new(0.95f, 0.72f, 0.2f, 1f);

    public UIText? rollStageIDText;
    public UIText? rollText;

    protected override void Start()
    {
        // The map key is shown as it is and also forms the translation key: "3" would give
        // "stage3". A null selection becomes an empty string, giving a blank id and the key
        // "stage".
        var map = GameCore.gameData.selectMap ?? string.Empty;
        if (rollStageIDText != null)
            rollStageIDText.text = map;
        if (rollText != null)
            rollText.text = Translate.T(string.Format("stage{0}", map));
    }

    public static void RegisterTemplate() => Templates.Register(TemplatePath, BuildTemplate);

    /// <summary>
    /// A band across the upper screen: it opens out with its clip, then its state machine's "vfx_battlestart"
    /// holds it and folds it away.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var rt = UiObjects.Create("Roll", null);
        rt.AnchorMin = new Vector2(0f, 0.5f);
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // The anchors span the parent's width, so a width delta of 0 means full width, while 150
        // is the real height.
        rt.SizeDelta = new Vector2(0f, 150f);
        rt.AnchoredPosition = new Vector2(0f, 120f);
        var band = rt.GameObject.AddComponent<Image>();
        band.Color = BannerColor;
        band.RaycastTarget = false;
        // The value serves as both vertical anchors: 0 pins a stripe to the band's bottom edge, 1
        // to its top.
        foreach (var y in new[] { 0f, 1f })
        {
            var stripe = UiObjects.Create("Stripe", rt);
            stripe.AnchorMin = new Vector2(0f, y);
            stripe.AnchorMax = new Vector2(1f, y);
            stripe.SizeDelta = new Vector2(0f, 6f);
            var image = stripe.GameObject.AddComponent<Image>();
            image.Color = StripeColor;
            image.RaycastTarget = false;
        }
        var roll = rt.GameObject.AddComponent<UIBattleRoll>();
        roll.rollStageIDText = MenuWidgets.Label("StageID", rt, "", 52);
        MenuWidgets.Place(roll.rollStageIDText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(600f, 64f));
        roll.rollStageIDText.Color = StripeColor;
        roll.rollText = MenuWidgets.Label("Title", rt, "", 32);
        MenuWidgets.Place(roll.rollText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -34f), new Vector2(900f, 44f));

        var clips = rt.GameObject.AddComponent<ClipPlayer>();
        // Opens the band from 5% to full height in 0.35 seconds. It ends at full scale, where the
        // hold clip begins, so the change from one to the other shows no jump.
        clips.Clip = AnimationClip.Create(InClip, 0.35f, WrapMode.Once)
            .Vector("", "localScale", (0f, new Vector3(1f, 0.05f, 1f)), (0.35f, Vector3.One)).Build();
        clips.PlayAutomatically = true;
        // Full height until 1.3 seconds, then folded back to 5% in the last 0.3.
        var hold = AnimationClip.Create(GameplayOpeningHandler.BannerState, 1.6f, WrapMode.Once)
            .Vector("", "localScale", (0f, Vector3.One), (1.3f, Vector3.One), (1.6f, new Vector3(1f, 0.05f, 1f))).Build();
        var machine = new AnimatorController("roll");
        machine.AddState(GameplayOpeningHandler.BannerState, hold);
        machine.DefaultState = GameplayOpeningHandler.BannerState;
        var animator = rt.GameObject.AddComponent<Animator>();
        animator.Controller = machine;
        // Left on, the animator would play its default state at once and compete with the opening
        // clip for localScale.
        animator.Enabled = false;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
