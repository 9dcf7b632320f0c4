using Core.Utilities;
using Engine.Loop;
using Engine.Objects;
using Timer = Core.Utilities.Timer;

namespace ZarivAzazudi;

/// <summary>Ends its object a fixed time after each enabling: raises <see cref="death"/>, then pools or destroys it.</summary>
public class SelfDestroyTimer : Behaviour
{
    public float time = 5f;
    public Action? death;

    private Timer? timer;

    public bool isCounting => timer != null;

    protected override void OnEnable()
    {
        if (timer != null)
            timer.Reset();
        else
            timer = new Timer(time, OnTimeEnd);
    }

    protected override void Update() => timer?.Tick(Time.DeltaTime);

    public void OnTimeEnd()
    {
        death?.Invoke();
        Poolable.TryPool(GameObject);
        timer?.Reset();
    }
}
