using Engine;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Greys a whole widget tree and gives it its colours back: the colours found at creation are the ones restored.
/// Dimming works on the current colours, so owners undim before dimming again.
/// </summary>
public class Dim : Behaviour
{
    public const float Factor = 0.4f;

    public Dictionary<int, Color>? imageColors;
    public Dictionary<int, Color>? textColors;
    public Dictionary<int, Color>? outlineColors;
    public Dictionary<int, Color>? rawImageColors;
    public List<Image> ignoreImages = new();
    public List<UIText> ignoreTexts = new();
    public bool isInit;

    private readonly List<Image> images = new();
    private readonly List<UIText> texts = new();
    private readonly List<CircleOutline> outlines = new();
    private readonly List<RawImage> rawImages = new();

    protected override void Awake() => Init();

    public void Init()
    {
        if (isInit)
            return;
        isInit = true;
        Collect();
        imageColors ??= new Dictionary<int, Color>();
        textColors ??= new Dictionary<int, Color>();
        outlineColors ??= new Dictionary<int, Color>();
        rawImageColors ??= new Dictionary<int, Color>();
        if (imageColors.Count == 0)
            foreach (var image in images)
                imageColors[image.InstanceId] = image.Color;
        if (textColors.Count == 0)
            foreach (var text in texts)
                textColors[text.InstanceId] = text.Color;
        if (outlineColors.Count == 0)
            foreach (var outline in outlines)
                outlineColors[outline.InstanceId] = outline.EffectColor;
        if (rawImageColors.Count == 0)
            foreach (var raw in rawImages)
                rawImageColors[raw.InstanceId] = raw.Color;
        SetDim();
    }

    public void SetDim()
    {
        Collect();
        foreach (var image in images)
            if (!ignoreImages.Contains(image))
                image.Color = Darken(image.Color);
        foreach (var text in texts)
            if (!ignoreTexts.Contains(text))
                text.Color = Darken(text.Color);
        // An outline dims with its tree even when its text is ignored.
        foreach (var outline in outlines)
            outline.EffectColor = Darken(outline.EffectColor);
        foreach (var raw in rawImages)
            raw.Color = Darken(raw.Color);
    }

    /// <summary>Elements recorded at creation get their colours back; later ones keep theirs.</summary>
    public void SetUndim()
    {
        Collect();
        foreach (var image in images)
            if (imageColors != null && imageColors.TryGetValue(image.InstanceId, out var c))
                image.Color = c;
        foreach (var text in texts)
            if (textColors != null && textColors.TryGetValue(text.InstanceId, out var c))
                text.Color = c;
        foreach (var outline in outlines)
            if (outlineColors != null && outlineColors.TryGetValue(outline.InstanceId, out var c))
                outline.EffectColor = c;
        foreach (var raw in rawImages)
            if (rawImageColors != null && rawImageColors.TryGetValue(raw.InstanceId, out var c))
                raw.Color = c;
    }

    private static Color Darken(Color c) => new(c.R * Factor, c.G * Factor, c.B * Factor, c.A);

    private void Collect()
    {
        // Hidden parts too: a widget set up on a page not shown yet still dims when the page opens.
        GameObject.GetComponentsInChildren(images, true);
        GameObject.GetComponentsInChildren(texts, true);
        GameObject.GetComponentsInChildren(outlines, true);
        GameObject.GetComponentsInChildren(rawImages, true);
    }
}
