using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>
/// Scrolls the picture of the UI image on its object sideways on real time (also while the game is paused),
/// wrapping the offset back to 0 once it reaches a whole texture width either way.
/// </summary>
public class motionImageOffset : Behaviour
{
    public Image? image;
    public float offset;
    public float scrollSpeed = 0.5f;
    public float currentDeltaTime;
    public float previousDeltaTime;

    // The image's own copy of its material, so that two scrolling paths sharing one material keep their own offset.
    private Material? owned;

    protected override void Awake() => image ??= GameObject.GetComponent<Image>();

    protected override void Update()
    {
        currentDeltaTime = Time.RealtimeSinceStartup;
        offset += (currentDeltaTime - previousDeltaTime) * scrollSpeed;
        if (offset <= -1f || offset >= 1f)
            offset = 0f;
        previousDeltaTime = currentDeltaTime;
        if (image == null)
            return;
        var material = image.Material;
        if (material == null)
            return;
        if (material != owned)
        {
            owned = new Material(material);
            image.Material = owned;
        }
        owned.SetTextureOffset(Material.MainTexProperty, new Vector2(offset, 0f));
        image.SetVerticesDirty();
    }
}
