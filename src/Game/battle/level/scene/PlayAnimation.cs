using Engine.Animation;
using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>Plays a named clip of its object's animation, for scene bindings.</summary>
public class PlayAnimation : Behaviour
{
    [NonSerializedField] public ClipPlayer? animationPlayer;

    protected override void Start() => animationPlayer = GetComponent<ClipPlayer>();

    public void Play(string animationName) => animationPlayer?.Play(animationName);
}
