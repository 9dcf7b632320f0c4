using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>A flip-book: cycles an image through its sprites every <see cref="time"/> seconds of real time.</summary>
public class ImageChanger : Behaviour
{
    public float time = 0.5f;
    public List<Sprite?> sprites = new();
    public Image? image;
    public int currentNum;
    public bool startManually;

    private Routine? flipping;

    protected override void Start()
    {
        if (!startManually)
            Run();
    }

    public void StartInit()
    {
        if (startManually)
            Run();
    }

    private void Run()
    {
        if (sprites.Count == 0 || image == null)
        {
            Log.Warning($"[ImageChanger] {GameObject.Name}: nothing to flip through");
            return;
        }
        StopRoutine(flipping);
        flipping = StartRoutine(Flip());
    }

    private IEnumerator Flip()
    {
        // The routine stops with the object; a paused game still flips (real time).
        var wait = new WaitForRealSeconds(time);
        while (true)
        {
            if (currentNum >= sprites.Count)
                currentNum = 0;
            image!.Sprite = sprites[currentNum];
            yield return wait;
            currentNum++;
            if (currentNum >= sprites.Count)
                currentNum = 0;
        }
    }
}
