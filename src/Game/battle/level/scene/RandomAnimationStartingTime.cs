using Engine.Animation;
using Engine.Objects;
using Engine.Platform;

/// <summary>Starts the object's default clip at a random moment, so identical props do not move in step.</summary>
public class RandomAnimationStartingTime : Behaviour
{
    protected override void Start()
    {
        var player = GetComponent<ClipPlayer>();
        var clip = player?.Clip;
        if (player == null || clip == null || !player.PlayAutomatically)
            return;
        var state = player[clip.Name];
        if (state != null)
            state.Time = Rng.Range(0f, clip.Length);
    }
}
