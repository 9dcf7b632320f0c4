namespace Engine.UI;

/// <summary>How a debug-interface control looks: font size, padding, a background and a text colour.</summary>
public sealed class DebugGuiStyle
{
    public int FontSize { get; set; } = 14;

    public float Padding { get; set; } = 3f;

    /// <summary>Drawn under the control; clear for none.</summary>
    public Color Background { get; set; } = Color.Clear;

    public Color TextColor { get; set; } = new(0.92f, 0.93f, 0.95f, 1f);

    /// <summary>Plain text on nothing.</summary>
    public static DebugGuiStyle Label { get; } = new();

    /// <summary>Text on a dark panel.</summary>
    public static DebugGuiStyle Box { get; } = new() { Background = new Color(0.1f, 0.11f, 0.14f, 0.85f) };

    public static DebugGuiStyle Button { get; } = new() { Background = new Color(0.28f, 0.3f, 0.36f, 1f), Padding = 4f };

    /// <summary>The light strip a scroll view's bar is drawn with.</summary>
    public static DebugGuiStyle ScrollBar { get; } = new() { Background = new Color(0.6f, 0.62f, 0.68f, 0.8f) };
}

/// <summary>What a control shows: a text, an image or both, and the tooltip shown while the pointer is over it.</summary>
public sealed class DebugGuiContent
{
    public DebugGuiContent(string text = "", Rendering.Texture? image = null, string tooltip = "")
    {
        Text = text;
        Image = image;
        Tooltip = tooltip;
    }

    public string Text { get; set; }
    public Rendering.Texture? Image { get; set; }
    public string Tooltip { get; set; }
}

/// <summary>A fixed width or height asked of a laid-out control or group.</summary>
public readonly struct DebugGuiLayoutOption
{
    private DebugGuiLayoutOption(bool width, float value)
    {
        IsWidth = width;
        Value = value;
    }

    public bool IsWidth { get; }
    public float Value { get; }

    public static DebugGuiLayoutOption Width(float pixels) => new(true, pixels);
    public static DebugGuiLayoutOption Height(float pixels) => new(false, pixels);
}
