using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.AnimationDelayRandom;

/// <summary>Plays a clip on its object's clip player after a random time between <see cref="timeMin"/> and <see cref="timeMax"/> seconds.</summary>
public class animationDelayRandom : Behaviour
{
    public float timeDelay;
    public string animationName = "";
    public float timeMin = 1f;
    public float timeMax = 1f;

    protected override void Start()
    {
        timeDelay = Engine.Platform.Rng.Range(timeMin * 100f, timeMax * 100f) / 100f;
        StartRoutine(PlayLater());
    }

    private IEnumerator PlayLater()
    {
        yield return new WaitForSeconds(timeDelay);
        if (animationName.Length > 0) GetComponent<ClipPlayer>()?.Play(animationName);
    }
}
