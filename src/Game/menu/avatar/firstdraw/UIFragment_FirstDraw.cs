using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The first card draw after the scripted tutorial battle: a closed chest under a guide; opening it draws a card of
/// "box014" on the device, which the player may draw again or claim. The claimed card is reported to the server
/// before start-up runs again, so start-up's card list holds it.
/// </summary>
public class UIFragment_FirstDraw : BaseFragment
{
    public const string ChestId = "box014";
    public const string OpenClip = "chestA-open";
    public const string ChestSettingPath = "Settings/ChestSetting";

    /// <summary>The draws' random numbers; tests seed it.</summary>
    public static Random dice = new();

    public UITutorialFirstDrawGuider? tutorialGuider;
    public bool playTutorOut;
    public GameObject? idleParticleObj;
    public GameObject? openParticleObj;
    public GameObject? openBoxParticleObj;
    public ClipPlayer? chestAnimation;
    public GameObject? titleObj;
    public GameObject? chestObj;
    public ParticleSystem? particleEffect;
    public GameObject? openButton;
    public UIFirstDraw_CardPreview? cardPreview;
    public ChestItemReward? reward;

    // The screen's own frame: no header over the chest.
    public override void Setup()
    {
        Core.ui?.Header?.GameObject.SetActive(false);
        OnSetupComplete();
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Touch(button, eventName, eventValue, eventMessage);
        if (eventName == "cancel" && !playTutorOut)
        {
            playTutorOut = true;
            var guide = tutorialGuider;
            if (guide != null)
                guide.PlayOutAnimation(() =>
                {
                    if (guide.Exists())
                        Destroy(guide.GameObject);
                });
        }
        if (eventName == "skip" && cardPreview.Exists())
            cardPreview!.StartRoutine(cardPreview.MoveLeft());
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            case "draw":
                Draw();
                break;
            case "redraw":
                Redraw();
                break;
            case "claim":
                if (cardPreview.Exists())
                    cardPreview!.ClaimCard();
                break;
        }
    }

    public void Draw()
    {
        titleObj?.SetActive(false);
        openButton?.SetActive(false);
        idleParticleObj?.SetActive(false);
        openParticleObj?.SetActive(true);
        chestObj?.SetActive(true);
        chestAnimation?.Play(OpenClip);
        RandomCard();
        var delay = (particleEffect?.Duration ?? 0.5f) - 0.5f;
        StartRoutine(FinishParticle(ShowPreview, delay));
    }

    public void Redraw()
    {
        if (cardPreview.Exists())
            Destroy(cardPreview!.GameObject);
        cardPreview = null;
        Draw();
    }

    private void ShowPreview()
    {
        chestObj?.SetActive(false);
        openParticleObj?.SetActive(false);
        if (reward == null || Core.corePrefab?.firstDrawCardPreview is not { } template)
        {
            Log.Error("[UIFragment_FirstDraw] no card or no card preview template; nothing to show");
            return;
        }
        cardPreview = InstantiateAt<UIFirstDraw_CardPreview>(template, rectTransform, true);
        cardPreview?.Setup(reward);
    }

    /// <summary>One reward of the chest: a group by the groups' weights, then a reward of it by theirs.</summary>
    public void RandomCard()
    {
        var table = TableResources.Load<ChestSetting>(ChestSettingPath);
        if (table == null || !table.Chests.TryGetValue(ChestId, out var chest) || chest.items.Count == 0)
        {
            Log.Error($"[UIFragment_FirstDraw] the chest table has no \"{ChestId}\"; no card is drawn");
            reward = null;
            return;
        }
        var group = chest.items[WeightController.RandomWeihgt(chest.items.Select(i => i.weight).ToList(), dice)];
        reward = group.rewards.Count == 0 ? null : group.rewards[WeightController.RandomWeihgt(group.rewards.Select(r => r.weight).ToList(), dice)];
    }

    public IEnumerator FinishParticle(Action action, float delay)
    {
        yield return new WaitForSeconds(MathF.Max(0f, delay));
        action();
    }
}
