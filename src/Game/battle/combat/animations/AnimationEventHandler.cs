using Engine.Animation;
using Engine.Objects;

namespace ZarivAzazudi.Animations;

/// <summary>
/// Adds timed events to the clips of its object's player and passes their texts on (to the battle sound
/// trigger, for one). Clips are shared by every unit of a kind, so each event is added to a clip only once.
/// </summary>
public class AnimationEventHandler : Behaviour, IAnimationEventReceiver
{
    public const string EventName = "OnAnimationEventTriggered";

    [Serializable]
    public class AnimationEventData
    {
        public string clipName = "";
        public float time;
        public string str = "";
    }

    [NonSerializedField] public ClipPlayer? animationComponent;
    public AnimationEventData[] animationEventsData = Array.Empty<AnimationEventData>();

    public event Action<string>? animationEventTriggered;

    protected override void Awake()
    {
        animationComponent = GetComponent<ClipPlayer>();
        if (animationComponent == null)
            return;
        foreach (var data in animationEventsData)
        {
            var clip = animationComponent.GetClip(data.clipName);
            if (clip == null || HasEvent(clip, data))
                continue;
            clip.AddEvent(new AnimationEvent(data.time, EventName) { StringParameter = data.str });
        }
    }

    private static bool HasEvent(AnimationClip clip, AnimationEventData data)
    {
        foreach (var e in clip.Events)
        {
            if (e.FunctionName == EventName && e.Time == data.time && e.StringParameter == data.str)
                return true;
        }
        return false;
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.FunctionName == EventName)
            OnAnimationEventTriggered(e.StringParameter);
    }

    public void OnAnimationEventTriggered(string str) => animationEventTriggered?.Invoke(str);
}
