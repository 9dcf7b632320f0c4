using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Tarnwell.Wyrmhold;

/// <summary>Scrolls its image's texture sideways on real time, so it keeps moving while the game is paused.</summary>
public class motionImageOffset : Behaviour
{
    public Image? image;
    public float offset;
    public float scrollSpeed = 0.5f;
    public float currentDeltaTime;
    public float previousDeltaTime;

    protected override void Start() => image = GetComponent<Image>();

    protected override void Update()
    {
        currentDeltaTime = Time.RealtimeSinceStartup;
        offset += (currentDeltaTime - previousDeltaTime) * scrollSpeed;
        if (offset <= -1f || offset >= 1f) offset = 0f;
        if (image != null) image.TextureOffset = new Vector2(offset, 0f);
        previousDeltaTime = currentDeltaTime;
    }
}
