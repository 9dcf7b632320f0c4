using System.Collections;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;

namespace Tarnwell.Wyrmhold.AnimationDelay;

/// <summary>Plays a clip on its object's clip player a fixed time (scaled) after the object is first shown.</summary>
public class animationDelay : Behaviour
{
    public float timeDelay;
    public string animationName = "";

    protected override void Start() => StartRoutine(PlayLater());

    private IEnumerator PlayLater()
    {
        yield return new WaitForSeconds(timeDelay);
        if (animationName.Length > 0) GetComponent<ClipPlayer>()?.Play(animationName);
    }
}
