/*
 * Flips the hand's picture between two sprites in a routine that runs only while the component is
 * enabled: Awake loads the sprites and starts it, OnDisable stops it and OnEnable starts it again.
 */
using System.Collections;
using Engine.Assets;
using Engine.Loop;
using Engine.Rendering;
using Engine.UI;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The pointing hand: a two-frame flip-book, open and pressing, on real time.</summary>
public class TutorialHand : UIMono
{
    public const float CHANGE_TIME = 0.5f;
    public const string ImageFolder = "Images/Tutorial/";

    public Image? handImage;
    private Routine? loop;
    // One wait object each: the loop allocates nothing once running.
    private readonly WaitForRealSeconds change = new(CHANGE_TIME);
    private Sprite? touch1;
    private Sprite? touch2;

    protected override void Awake()
    {
        base.Awake();
        handImage ??= GetComponentInChildren<Image>(true);
        touch1 = LoadImage("touch1");
        touch2 = LoadImage("touch2");
        loop = StartRoutine(Change());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // On the first enable Awake has already set loop, so this starts a routine only after
        // OnDisable has cleared it; otherwise two would flip the same image.
        if (loop == null && handImage != null)
            loop = StartRoutine(Change());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(loop);
        loop = null;
    }

    public Sprite? LoadImage(string name) => Resources.Load<Sprite>(ImageFolder + name);

    public IEnumerator Change()
    {
        while (true)
        {
            // The pressed hand shows from 0.5 s and the open one from 1 s; one extra frame then
            // closes the cycle.
            yield return change;
            if (handImage != null)
                handImage.Sprite = touch2;
            yield return change;
            if (handImage != null)
                handImage.Sprite = touch1;
            yield return null;
        }
    }
}
