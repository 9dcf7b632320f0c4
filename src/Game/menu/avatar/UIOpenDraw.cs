/*
 * Plays the reveal in two parts. Setup puts the objects in their starting state, removes the card
 * of the last reveal, starts the chest clip and leaves the rest to the Reveal routine. After its
 * wait Reveal hides the chest and either calls equipmentCallback and ends, or switches to the draw
 * camera and has ShowCard build a UIChestCard. Setup can be called again during a reveal, since it
 * stops the routine held in revealing.
 */
using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// The endless screen's reward sequence: a chest opens and reveals one card, or hands over to the equipment piece
/// through its callback.
/// </summary>
public class UIOpenDraw : UIMono
{
    public const string OpenClip = "chestA-open";
    public const float RevealLead = 0.5f;

    public GameObject? idleParticleObj;
    public GameObject? openParticleObj;
    public GameObject? openBoxParticleObj;
    public ClipPlayer? chestAnimation;
    public GameObject? chestObj;
    public ParticleSystem? particleEffect;
    public ChestItemReward? reward;
    public RectTransform? chestListParent;
    public GameObject? drawCameraObj;
    public GameObject? chestCameraObj;
    public GameObject? cardObj;
    public GameObject? btnOkObj;
    public UIChestCard? card;
    public UIText? duplicateText;
    public bool isDuplicate;
    public Action? equipmentCallback;

    private Routine? revealing;

    public void Setup(string id, string grade, bool isDuplicate, Action? equipmentCallback, bool playHeaderAnimation)
    {
        this.isDuplicate = isDuplicate;
        this.equipmentCallback = equipmentCallback;
        duplicateText?.GameObject.SetActive(false);
        btnOkObj?.SetActive(false);
        cardObj?.SetActive(false);
        chestObj?.SetActive(false);
        if (playHeaderAnimation)
            PlayHeaderClip();
        chestCameraObj?.SetActive(true);
        drawCameraObj?.SetActive(false);
        reward = new ChestItemReward { type = "Card", count = 1, param = new ChestItemRewardParam { cardID = id, grade = grade } };
        // A new reveal replaces one still running.
        StopRoutine(revealing);
        RemoveCard();
        idleParticleObj?.SetActive(false);
        openParticleObj?.SetActive(true);
        chestObj?.SetActive(true);
        chestAnimation?.Play(OpenClip);
        // The reveal starts half a second before the effect's duration is over: a duration of 2
        // waits 1.5 seconds, while a missing or shorter effect leaves 0 or less and no wait.
        var wait = particleEffect != null ? particleEffect.Duration - RevealLead : 0f;
        revealing = StartRoutine(Reveal(wait));
    }

    private IEnumerator Reveal(float wait)
    {
        if (wait > 0f)
            yield return new WaitForSeconds(wait);
        // Cleared first, so that a callback which calls Setup again does not have its new handle
        // wiped.
        revealing = null;
        chestObj?.SetActive(false);
        openParticleObj?.SetActive(false);
        if (equipmentCallback != null)
        {
            // The callback takes over from here, so no card, duplicate text or ok button is turned
            // on.
            equipmentCallback();
            yield break;
        }
        drawCameraObj?.SetActive(true);
        chestCameraObj?.SetActive(false);
        cardObj?.SetActive(true);
        duplicateText?.GameObject.SetActive(isDuplicate);
        ShowCard();
        btnOkObj?.SetActive(true);
    }

    private void ShowCard()
    {
        var id = reward?.param.cardID ?? string.Empty;
        var prefabs = Core.corePrefab;
        var template = id.StartsWith('c') ? prefabs?.chestDrawCard : id.StartsWith('s') ? prefabs?.chestDrawMagicCard : null;
        if (template == null)
        {
            Log.Warning($"[UIOpenDraw] no card template for \"{id}\"");
            return;
        }
        card = iMono.InstantiateAt<UIChestCard>(template, chestListParent, false);
        if (card == null)
            return;
        // Setup reads index for the clip name, so it must be set first; with a draw of 1 the clip
        // is "cardDraw1-1".
        card.index = 1;
        card.Setup(1, reward!, false);
    }

    /// <summary>
    /// The card may already be gone with its object; the field is emptied either way.
    /// </summary>
    public void RemoveCard()
    {
        if (card != null && !card.IsMissing())
            Destroy(card.GameObject);
        card = null;
    }

    /// <summary>Plays the default clip of the menu's header bar, when it has one.</summary>
    public static void PlayHeaderClip()
    {
        var header = Core.ui.Exists() ? Core.ui!.Header : null;
        header?.GameObject.GetComponent<ClipPlayer>()?.Play();
    }
}
