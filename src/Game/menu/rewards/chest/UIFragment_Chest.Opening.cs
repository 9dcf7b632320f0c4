/*
 * Plays the opening of a chest once its rewards have been read, then takes the player through the
 * result to a re-opened screen. Draw2 starts the clips, timed sounds and effects together with the
 * StartOpenChest routine, whose waits end in ShowCardOpen; SkipParticle reaches the same method
 * early. ShowCardOpen builds the panel that fits the reward type, and Finish1 sends the player's
 * press to that panel's finish action. Those actions end in StartReset, or in a duplicates popup
 * that is handed the reset routine. Draw2 needs rewardResults and currentRewardType filled
 * beforehand.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

public partial class UIFragment_Chest
{
    public const string ChestOpenClip = "chestA-open-1";
    /// <summary>
    /// Both sound delays are counted from the same moment in Draw2, so the second sound follows the
    /// first by 3.85 - 1.82 = 2.03.
    /// </summary>
    public const float FirstSoundTime = 1.82f;
    public const float SecondSoundTime = 3.85f;

    /// <summary>
    /// Set by Draw2 before anything is shown; it picks the effect at once and the second sound
    /// later.
    /// </summary>
    public bool isTopGrade;

    /// <summary>The opening: the chest's lid, its sounds and effects, then the result presentation; the state is saved.</summary>
    public void Draw2(UIChest chest, int eventValue)
    {
        var draw = eventValue;
        // One "S" card among the rewards is enough, so a draw of ten with a single "S" counts as
        // top grade.
        isTopGrade = rewardResults.Exists(r => r.type == "Card" && r.param.grade == "S");
        var headerClip = header?.GameObject.GetComponent<Engine.Animation.ClipPlayer>();
        // The welcome chest jumps both clips to their last pose instead of letting them run.
        PlayToEnd(headerClip, isWelcomeChest);
        PlayToEnd(screenAnimation, isWelcomeChest);
        // A missing clip is only logged: sounds, effects and the result still follow, so the
        // player gets to the rewards.
        if (chestAnimation == null || !chestAnimation.Play(ChestOpenClip))
            Log.Warning($"[UIFragment_Chest] no clip {ChestOpenClip} on {chest.chestId}'s model");
        // The flags are tested when the delay ends, not here, because the player may skip or leave
        // the screen during the wait.
        DelayAction(FirstSoundTime, () =>
        {
            if (!isSkipParticle && !IsDestroyed)
                Core.audio?.Play(AudioId.SoundFX.CHEST_OPEN_1);
        });
        DelayAction(SecondSoundTime, () =>
        {
            if (!isSkipParticle && !IsDestroyed)
                Core.audio?.Play(isTopGrade ? AudioId.SoundFX.CHEST_OPEN_4 : AudioId.SoundFX.CHEST_OPEN_2);
        });
        chestOpenParticleObj?.SetActive(!isTopGrade);
        chestOpenSParticleObj?.SetActive(isTopGrade);
        chestIdleParticleObj?.SetActive(false);
        StartRoutine(StartOpenChest(currentRewardType, chest, draw));
        // The achievement grows by the number of draws, not by one per opening: a draw of ten adds
        // 10.
        Core.userPrefs.achievementData.UpdateAchievementByType("openchest", draw, true);
        Core.userPrefs.Save();
    }

    /// <summary>
    /// A missing player or clip is passed over. Unscaled time keeps the clip running when the
    /// game's time scale is changed or zero.
    /// </summary>
    private static void PlayToEnd(Engine.Animation.ClipPlayer? player, bool atOnce)
    {
        if (player == null || player.Clip == null)
            return;
        player.UseUnscaledTime = true;
        player.Play();
        if (!atOnce || player[player.Clip.Name] is not { } state)
            return;
        // Moving the time alone does not pose the objects; Sample applies the last frame within
        // this call.
        state.Time = state.Length;
        player.Sample();
    }

    /// <summary>
    /// Two effects set the pace. Durations of 1 and 2 give a first wait of 3 seconds; a start delay
    /// of 0.5 and a lifetime of 1.5 then give t2 = 2, so the chest vanishes after 0.4 seconds and
    /// the result comes 0.6 later, halfway through t2.
    /// </summary>
    public IEnumerator StartOpenChest(Enums.CHEST_REWARD_TYPE rewardType, UIChest chest, int draw)
    {
        var t = 0f;
        // The durations are added up, not compared for the longest, and an empty slot counts as
        // zero.
        foreach (var effect in chestOpenParticle)
            t += effect != null ? effect.Duration : 0f;
        if (t > 0f)
            yield return new WaitForRealSeconds(t);
        var first = openParticleObj?.GetComponentInChildren<ParticleSystem>(true);
        var t2 = first != null ? first.StartDelay.Max + first.StartLifetime.Max : 0f;
        openParticleObj?.SetActive(true);
        if (t2 > 0f)
            yield return new WaitForRealSeconds(0.2f * t2);
        chestObjParent?.GameObject.SetActive(false);
        chestProject?.SetActive(false);
        if (t2 > 0f)
            yield return new WaitForRealSeconds(0.3f * t2);
        // A skip does not stop this routine; the panel it has already built makes this late call
        // return without a second one.
        ShowCardOpen(rewardType, chest, draw);
        yield return new WaitForFixedTick();
    }

    /// <summary>The player skipped the effects: the result shows at once and the sounds still waiting stay silent.</summary>
    public void SkipParticle(UIButton? button)
    {
        // Skipping needs a draw under way and a selected tile, since both the tile and drawCount
        // feed the result below.
        if (!isClickDraw || SelectedChest == null)
            return;
        isSkipParticle = true;
        button?.GameObject.SetActive(false);
        mainContainerObj?.SetActive(false);
        ShowCardOpen(currentRewardType, SelectedChest, drawCount);
    }

    /// <summary>
    /// Can be reached twice for one draw, by the routine and by a skip. Each panel's null test lets
    /// only the first call build and fill it.
    /// </summary>
    public void ShowCardOpen(Enums.CHEST_REWARD_TYPE rewardType, UIChest chest, int draw)
    {
        skipParticleObj?.SetActive(false);
        var prefabs = Core.corePrefab;
        switch (rewardType)
        {
            case Enums.CHEST_REWARD_TYPE.COIN:
            case Enums.CHEST_REWARD_TYPE.MATERIAL:
                if (chestGoldMaterial != null)
                    return;
                chestGoldMaterial = Make<UIChestGoldMaterial>(prefabs?.chestGoldMaterial, "coin-and-material panel");
                chestGoldMaterial?.Setup(rewardResults);
                break;
            case Enums.CHEST_REWARD_TYPE.CARD:
                if (chestOpen != null)
                    return;
                chestOpen = Make<UIChestOpen>(prefabs?.chestOpen, "card reveal");
                if (chestOpen == null)
                    return;
                // With a single card, the background becomes the finish button only after the
                // reveal calls back; canTouchObj is what Finish1 waits for. The handler is added
                // before Setup so that no call from there is missed.
                if (drawCount == 1)
                {
                    chestOpen.drawOneCallback += () =>
                    {
                        canTouchObj = true;
                        if (chestOpen.bgTouchObj != null)
                        {
                            chestOpen.bgTouchObj.eventName = "finish";
                            chestOpen.bgTouchObj.eventValue = 1;
                        }
                    };
                }
                chestOpen.Setup(draw, rewardResults, duplicateFlags);
                break;
            case Enums.CHEST_REWARD_TYPE.EQUIPMENT:
                if (chestEquipment != null)
                    return;
                chestEquipment = Make<UIChestEquipment>(prefabs?.chestEquipment, "equipment panel");
                chestEquipment?.rectTransform?.Stretch();
                chestEquipment?.Setup(rewardResults, duplicateRewardItem.Count > 0);
                break;
            default:
                // A device draw at a step without a reward has nothing to show: the screen comes back.
                Log.Warning("[UIFragment_Chest] the draw has no presentation; the screen re-opens");
                StartReset();
                break;
        }
    }

    /// <summary>
    /// Returns null when the template is missing, having already started the re-open, so callers
    /// only need to stop.
    /// </summary>
    private T? Make<T>(ObjectTemplate? template, string what) where T : UIMono
    {
        if (template == null)
        {
            Log.Error($"[UIFragment_Chest] no {what} template; the screen re-opens");
            StartReset();
            return null;
        }
        return iMono.InstantiateAt<T>(template, rectTransform, false);
    }

    /// <summary>
    /// Zero moves the current card on and leaves the panel open; another value ends the reveal, by
    /// way of the duplicates if there are some.
    /// </summary>
    public void ChestOpenFinishAction(int eventValue)
    {
        if (chestOpen == null)
            return;
        if (eventValue == 0)
        {
            chestOpen.ContinueCurrent();
            return;
        }
        if (resetting)
            return;
        resetting = true;
        if (duplicateRewardItem.Count == 0)
        {
            StartReset();
            return;
        }
        ShowDuplicates();
    }

    /// <summary>
    /// Raised before a finish action starts the re-open or the popup, so a second press cannot
    /// start another.
    /// </summary>
    private bool resetting;

    private void ShowDuplicates()
    {
        var popup = Core.ui?.popup.ShowPopup<UIPopup_Duplicate>(Core.corePrefab?.duplicatePopup9, Enums.PopupType.DESTROY);
        if (popup == null)
        {
            StartReset();
            return;
        }
        // The popup gets its own copy because the list is cleared on the next line. Calling
        // ResetChestUI here only creates the iterator; its body, which reads the selection and
        // scroll position, runs when the popup advances it.
        popup.Setup(new List<DuplicateItem>(duplicateRewardItem), ResetChestUI());
        duplicateRewardItem.Clear();
    }

    public void ChestEquipmentFinishAction()
    {
        if (chestEquipment == null || resetting)
            return;
        resetting = true;
        if (!chestEquipment.isDuplicate)
        {
            chestEquipment.btnOk?.SetActive(false);
            StartReset();
            return;
        }
        chestEquipment.isDuplicate = false;
        ShowDuplicates();
    }

    /// <summary>
    /// A button value of 1 closes the panel; another value first shows all the material and keeps
    /// the panel open.
    /// </summary>
    public void ChestGoldMaterialFinishAction(UIButton button)
    {
        if (button.eventValue == 1)
        {
            ChestGoldToUI();
            return;
        }
        chestGoldMaterial?.ShowAllMaterial();
        button.eventName = "finish";
    }

    public void ChestGoldToUI()
    {
        if (chestGoldMaterial == null || resetting)
            return;
        resetting = true;
        chestGoldMaterial.btnOk?.GameObject.SetActive(false);
        StartReset();
    }

    /// <summary>
    /// Goes by which panel exists, the card reveal first. Several cards pass eventValue on, while a
    /// single card ignores it and needs canTouchObj, which is used up by the press.
    /// </summary>
    private void Finish1(UIButton button, int eventValue)
    {
        if (chestOpen != null)
        {
            if (chestOpen.maxDrawCount > 1)
            {
                chestOpen.btnSkip?.SetActive(false);
                ChestOpenFinishAction(eventValue);
                chestOpen.DisableDuplicateText();
                foreach (var card in chestOpen.Cards)
                    card.SetParticleActive(false);
            }
            else if (canTouchObj)
            {
                canTouchObj = false;
                if (!resetting)
                {
                    resetting = true;
                    StartReset();
                }
            }
            return;
        }
        if (chestEquipment != null)
            ChestEquipmentFinishAction();
        else if (chestGoldMaterial != null)
            ChestGoldMaterialFinishAction(button);
    }
}
