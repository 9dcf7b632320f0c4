/*
 * Turns field and button events into a stored name and avatar index, then hands over to the hub.
 * Setup attaches two listeners to the field: one keeps playerName, the other only the OK button's
 * state. Avatar clicks set avatarIconIndex, and the "enter" button leads to Confirm once its
 * animation has finished. Confirm saves both values before it requests the player, and the hub
 * opens from OnCreated, not from Confirm.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Tarnwell.Wyrmhold.API;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// A new player's name and portrait: confirming stores both, creates the player on the server and opens the hub
/// with "first" set.
/// </summary>
public class UIFragment_Name : BaseFragment
{
    public InputField? inputField;
    public GameObject? footerObj;
    public string playerName = string.Empty;
    public UIButton? okButton;
    public List<UIName_Avatar> avatars = new();
    public int avatarIconIndex;
    public ScrollRect? scrollRect;

    /// <summary>
    /// Set only once Setup has attached both listeners, so OnDestroy does not try to detach any
    /// when Setup never ran or found no field.
    /// </summary>
    private bool listening;

    public override void Setup()
    {
        base.Setup();
        AnalyticsReporter.GetInstance(true)?.NewDesignEvent("PlayerNameUISetup");
        footerObj?.SetActive(false);
        if (inputField != null)
        {
            // The caret is looked up by name, the field object's own name plus a suffix: a field
            // object called "Field" needs a child "Field Input Caret". Without one the offset is
            // skipped.
            if (inputField.Transform.Find(inputField.GameObject.Name + " Input Caret") is RectTransform caret)
                caret.AnchoredPosition = new Vector2(0f, -6f);
            inputField.OnEndEdit.AddListener(OnEndEdit);
            inputField.OnValueChanged.AddListener(OnValueChanged);
            listening = true;
        }
        UpdateButtonStatus(0);
        AttributionTracker.GetInstance(true)?.SendEvent("NameUI");
    }

    /// <summary>
    /// The name is taken when editing ends, not on each keystroke, so while typing the button can
    /// already be enabled with playerName still holding the earlier text.
    /// </summary>
    private void OnEndEdit(string text) => playerName = text ?? string.Empty;

    private void OnValueChanged(string text) => UpdateButtonStatus(text?.Length ?? 0);

    /// <summary>Only the length counts: any text enables OK, none greys it out.</summary>
    public void UpdateButtonStatus(int length) => StartupPopup.SetUsable(okButton, length != 0);

    public override void Idle()
    {
        base.Idle();
        if (Core.userPrefs.tutorialData.tutorialStep == Enums.TUTORIAL_STEP.TUTORIAL_1_COMPLETE)
            UITutorialController.GetInstance(true)?.Tutorial1Name();
    }

    public override void OnButton_Clicked(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Clicked(button, eventName, eventValue, eventMessage);
        if (eventName != "avatar")
            return;
        foreach (var avatar in avatars)
            avatar.SetSelected(false);
        // All avatars were deselected above, so an index outside the list leaves none highlighted;
        // with three avatars, 0 to 2 pass.
        if (eventValue >= 0 && eventValue < avatars.Count)
            avatars[eventValue].SetSelected(true);
        avatarIconIndex = eventValue;
    }

    public override void OnButton_FinishAnimation(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_FinishAnimation(button, eventName, eventValue, eventMessage);
        switch (eventName)
        {
            // Tests the stored name rather than the button's state; with an empty name no case
            // matches and nothing is sent.
            case "enter" when playerName.Length > 0:
                Confirm();
                break;
            case "left" when scrollRect != null:
                scrollRect.HorizontalNormalizedPosition = 0f;
                break;
            case "right" when scrollRect != null:
                scrollRect.HorizontalNormalizedPosition = 1f;
                break;
        }
    }

    public override void OnButton_Touch(UIButton button, string eventName, int eventValue, string eventMessage)
    {
        base.OnButton_Touch(button, eventName, eventValue, eventMessage);
        if (eventName == "cancelMask")
            UITutorialController.GetInstance(true)?.CancelMask();
    }

    private void Confirm()
    {
        AttributionTracker.GetInstance(true)?.SendEvent("EnterName");
        AnalyticsReporter.GetInstance(true)?.NewDesignEvent("AddPlayerName");
        var prefs = Core.userPrefs;
        // Name and index go into the save before the request, so they are kept locally whatever
        // the server replies.
        prefs.playerData.playerName = playerName;
        prefs.playerData.avatarIconIndex = avatarIconIndex;
        prefs.Save();
        Log.Info("[UIFragment_Name] createPlayer");
        new CreatePlayer(OnCreated, null).Request();
    }

    private void OnCreated()
    {
        // Greyed out first, so OK cannot be pressed again while the screen is switching.
        if (okButton != null)
            okButton.Interactable = false;
        var request = new UIFragmentParam(Enums.FragmentID.MAIN);
        request.AddParam("first", "true");
        Core.ui?.SwitchFragment(request);
    }

    protected override void OnDestroy()
    {
        if (listening && inputField != null)
        {
            inputField.OnEndEdit.RemoveListener(OnEndEdit);
            inputField.OnValueChanged.RemoveListener(OnValueChanged);
        }
        base.OnDestroy();
    }
}
