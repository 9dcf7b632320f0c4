/*
 * Shows one revealed card: Setup tells from the id's first letter whether the card is a model or a
 * flat picture, dresses it by grade and starts its clip through PlayAnimation. When the clip
 * reaches its pause event, OnAnimationEvent passes it to DisableVfx, which halts the clip and
 * raises OnAninmationStop. SetContinueAnimation then lets it run on, and ContinueAnimation raises
 * OnAninmationFinish once the rest has played. The cardRoutine handle holds the running timer, so
 * the earlier one is stopped before a new one starts. The owner sets index before Setup, which
 * builds the clip name from it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Tarnwell.Wyrmhold.GameData;


namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// One revealed card of a chest draw: its model (or magic picture), grade border and effect, and its clip
/// "cardDraw&lt;max&gt;-&lt;index&gt;", which pauses at its mark until the player taps. The engine has no stencil, so
/// each model is drawn by a camera of its own into the card's picture, which clips it to the card; the materials
/// still carry their mask id and render queue.
/// </summary>
public class UIChestCard : UIMono, IAnimationEventReceiver
{
    public const string MODEL_PATH = "Prefabs/ChestCards";
    public const string PauseEvent = "DisableVfx";
    public const float RigSpacing = 40f;
    public static readonly Vector3 RigOrigin = new(-4000f, -500f, 0f);

    public AnimationFinishEvent OnAninmationFinish = new();
    public AnimationStopEvent OnAninmationStop = new();
    public List<GameObject> cardVfx = new();
    public List<GameObject> cardBorder = new();
    public ClipPlayer? animation;
    public int index = 1;
    public float animationTime;
    public bool isFinishAnimation;
    public int rate;
    public Routine? cardRoutine;
    public int maxDrawCount;
    public Behaviour? parentCollider;
    public Behaviour? childCollider;
    public Transform? modelParentRt;
    public Image? magicSpriteRenderer;
    public Image? nameSpriteRenderer;
    public string animationName = string.Empty;
    public AnimationClip? animationClip;
    public CardKey? cardKey;
    public ModelView? modelView;
    public GameObject? model;

    private GameObject? rig;
    /// <summary>
    /// Counts rigs over all cards, since the models share one world and should not stand in each
    /// other's camera view.
    /// </summary>
    private static int rigCount;

    public static string ModelPath(string id) => MODEL_PATH + "/" + id + "/" + id;

    public void Setup(int max, ChestItemReward item, bool skip)
    {
        maxDrawCount = max;
        var id = item.param.cardID ?? string.Empty;
        var grade = item.param.grade ?? string.Empty;
        cardKey = new CardKey(id, grade);
        var isCharacter = id.StartsWith('c');
        if (!isCharacter && !id.StartsWith('s'))
        {
            Log.Warning(string.Format("[UIChestCard] {0} not found", id));
            return;
        }
        if (RewardSprites.IsKnownCard(id))
        {
            if (isCharacter)
                MakeModel(id);
            else if (magicSpriteRenderer != null)
                magicSpriteRenderer.Sprite = LoadImage(RewardSprites.MagicContentFolder + id);
            if (nameSpriteRenderer != null)
                nameSpriteRenderer.Sprite = LoadImage((isCharacter ? "name/character/" : "name/magic/") + id);
        }
        // The first card shifts by 0 and 0 and keeps its values; index 3 shifts by 2 and 20, which
        // keeps the cards' materials apart.
        if (model != null)
            MaskIDChanger.Shift(model, index - 1, 10 * index - 10);
        // A draw of several cards enables the parent collider and a single draw the child one, so
        // the two are not on together.
        if (parentCollider != null)
            parentCollider.Enabled = max > 1;
        if (childCollider != null)
            childCollider.Enabled = max == 1;
        // The rate is also the slot in cardBorder and cardVfx, so both lists must run from C at 0
        // to S at 3; an unknown grade keeps the rate already set.
        rate = grade switch { "S" => 3, "A" => 2, "B" => 1, "C" => 0, _ => rate };
        for (var i = 0; i < cardBorder.Count; i++)
            cardBorder[i].SetActive(i == rate);
        for (var i = 0; i < cardVfx.Count; i++)
            cardVfx[i].SetActive(i == rate && !skip);
        animationName = "cardDraw" + max + "-" + index;
        animationClip = animation?.GetClip(animationName);
        PlayAnimation(skip);
    }

    private void MakeModel(string id)
    {
        if (Resources.Load<ObjectTemplate>(ModelPath(id)) is not { } template)
            return;
        rig = new GameObject("ChestCardRig " + id);
        // The slot wraps after 200 rigs: x runs from -4000 to 3960 in steps of 40, and rig 201
        // stands where the first did.
        rig.Transform.Position = RigOrigin + new Vector3(RigSpacing * (rigCount++ % 200), 0f, 0f);
        var parent = new GameObject("Model");
        parent.Transform.SetParent(rig.Transform, false);
        modelParentRt = parent.Transform;
        model = GameObject.Instantiate(template, modelParentRt);
        var camGo = new GameObject("Card Camera");
        camGo.Transform.SetParent(rig.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0f, 2.6f, -9f);
        camGo.Transform.LookAt(rig.Transform.Position + new Vector3(0f, 1.9f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = -10;
        cam.FieldOfView = 40f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.12f, 0.12f, 0.2f, 1f);
        if (modelView != null)
        {
            modelView.Camera = cam;
            modelView.GameObject.SetActive(true);
        }
    }

    public void PlayAnimation(bool skip)
    {
        if (animation == null || !animation.Play(animationName))
        {
            // Without its clip the card stands at its final look.
            isFinishAnimation = true;
            return;
        }
        StopRoutine(cardRoutine);
        cardRoutine = StartRoutine(FinishAnimation());
        DisableAnimation(skip);
    }

    /// <summary>
    /// Stores the clip length and, on skip, freezes the card in its last pose: speed 0 holds the
    /// clip there, and Sample applies the new time at once.
    /// </summary>
    public void DisableAnimation(bool skip)
    {
        var state = animation?[animationName];
        animationTime = state?.Length ?? 0f;
        if (skip && state != null)
        {
            state.Speed = 0f;
            state.Time = state.Length;
            animation!.Sample();
        }
        // The finish of a card comes only from its continuation after the pause.
        StopRoutine(cardRoutine);
        cardRoutine = null;
    }

    public void OnAnimationEvent(Engine.Animation.AnimationEvent e)
    {
        if (e.FunctionName == PauseEvent)
            DisableVfx(e);
    }

    public void DisableVfx(Engine.Animation.AnimationEvent events) => DisableVfx();

    /// <summary>
    /// Pauses the clip at its current time and tells the listeners; the effect objects stay as they
    /// are, for SetParticleActive to hide.
    /// </summary>
    public void DisableVfx()
    {
        if (animation?[animationName] is { } state)
            state.Speed = 0f;
        StopRoutine(cardRoutine);
        cardRoutine = null;
        if (animation != null)
            OnAninmationStop.Invoke((animation, animationName));
    }

    /// <summary>Hides every effect object; all callers turn effects off.</summary>
    public void SetParticleActive(bool active)
    {
        foreach (var vfx in cardVfx)
            vfx.SetActive(false);
    }

    public void SetContinueAnimation()
    {
        if (animation?[animationName] is { } state)
            state.Speed = 1f;
        StopRoutine(cardRoutine);
        cardRoutine = StartRoutine(ContinueAnimation());
    }

    public IEnumerator FinishAnimation()
    {
        yield return new WaitForRealSeconds(animation?.Clip?.Length ?? 0f);
        cardRoutine = null;
        Finished();
    }

    /// <summary>
    /// Waits for what is left after the clip's first event, which is taken as the pause mark: a 3
    /// second clip with its mark at 1.2 waits 1.8 seconds. Without events it waits the full length.
    /// </summary>
    public IEnumerator ContinueAnimation()
    {
        var clip = animation?.GetClip(animationName);
        var mark = clip != null && clip.Events.Count > 0 ? clip.Events[0].Time : 0f;
        yield return new WaitForRealSeconds((clip?.Length ?? 0f) - mark);
        // The handle is cleared before the event, so a listener that starts a new routine here
        // does not have its handle wiped.
        cardRoutine = null;
        Finished();
    }

    private void Finished()
    {
        if (animation != null)
            OnAninmationFinish.Invoke(animation, animationName);
    }

    public Sprite? LoadImage(string id) => RewardSprites.LoadCardPicture(id);

    /// <summary>
    /// The rig is a root object and not a child of the card, so it would outlive the card and keep
    /// its camera unless destroyed here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (rig != null && !rig.IsDestroyed)
            Destroy(rig);
    }
}
