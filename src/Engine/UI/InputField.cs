using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A single-line text entry: tap to focus, type (up to a character limit), Backspace deletes, Enter submits,
/// Escape or a tap elsewhere ends editing. A placeholder shows while empty; a caret blinks while focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string value = "";
    private bool focused;
    private Image? caret;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Enter was pressed with this text.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Editing ended (submit, Escape or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => focused;

    private static int focusFrame = -1;

    /// <summary>
    /// True while a field has focus, and for the rest of the frame in which one lost it, so a key that ended the
    /// typing (Escape) is not taken as a command too, whichever component reads it first.
    /// </summary>
    public static bool HadFocusThisFrame
        => focusFrame == Time.FrameCount || EventSystem.CurrentSelectedGameObject?.GetComponent<InputField>() is { focused: true };

    public string Value
    {
        get => value;
        set => Set(value ?? "", true);
    }

    public void SetTextWithoutNotify(string text) => Set(text ?? "", false);

    private void Set(string text, bool notify)
    {
        text = text.Replace("\n", "").Replace("\r", "");
        if (CharacterLimit > 0 && text.Length > CharacterLimit) text = text[..CharacterLimit];
        if (text == value) return;
        value = text;
        Show();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (TextComponent != null) TextComponent.Value = value;
        if (Placeholder != null) Placeholder.Enabled = value.Length == 0;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void ActivateInputField()
    {
        EventSystem.SetSelectedGameObject(GameObject);
        focused = true;
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        if (ReferenceEquals(EventSystem.CurrentSelectedGameObject, GameObject)) EventSystem.SetSelectedGameObject(null);
        ShowCaret(false);
        OnEndEdit.Invoke(value);
    }

    protected internal override void Start() => Show();

    protected internal override void Update()
    {
        if (!focused) return;
        focusFrame = Time.FrameCount;
        if (!ReferenceEquals(EventSystem.CurrentSelectedGameObject, GameObject) || !IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var typed = Input.Input.InputString;
        if (typed.Length > 0)
        {
            var room = CharacterLimit > 0 ? CharacterLimit - value.Length : int.MaxValue;
            if (room > 0) Value = value + (typed.Length > room ? typed[..room] : typed);
        }
        if (Input.Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0) Value = value[..^1];
        if (Input.Input.GetKeyDown(KeyCode.Enter))
        {
            OnSubmit.Invoke(value);
            DeactivateInputField();
            return;
        }
        if (Input.Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        ShowCaret(((int)(Time.UnscaledTime * 2f) & 1) == 0);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (focused) DeactivateInputField();
    }

    private void ShowCaret(bool on)
    {
        if (TextComponent == null) return;
        if (caret == null)
        {
            if (!on) return;
            var rt = UiObjects.Create("Caret", TextComponent.RectTransform);
            caret = rt.GameObject.AddComponent<Image>();
            caret.RaycastTarget = false;
            caret.Color = TextComponent.Color;
        }
        var text = TextComponent.RectTransform;
        var crt = caret.RectTransform;
        crt.AnchorMin = new Vector2(0, 0.5f);
        crt.AnchorMax = new Vector2(0, 0.5f);
        crt.SizeDelta = new Vector2(2f, TextComponent.FontSize * 1.1f);
        var x = MathF.Min(text.Rect.Width, TextComponent.PreferredWidth) + 1f;
        crt.AnchoredPosition = new Vector2(x, 0);
        if (caret.Enabled != on) caret.Enabled = on;
    }
}
