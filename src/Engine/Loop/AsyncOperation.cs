namespace Engine.Loop;

/// <summary>Work that completes over several frames (a scene load, a web request, an asset load).</summary>
public abstract class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    public abstract bool IsDone { get; }

    /// <summary>0..1.</summary>
    public virtual float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once when the operation is done; a listener added afterwards is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    protected void RaiseCompleted()
    {
        var c = completed;
        completed = null;
        c?.Invoke(this);
    }
}

/// <summary>An operation finished by hand, for code that adapts callbacks to routines.</summary>
public sealed class ManualOperation : AsyncOperation
{
    private bool done;
    private float progress;

    public override bool IsDone => done;
    public override float Progress => done ? 1f : progress;

    public void SetProgress(float value) => progress = Math.Clamp(value, 0f, 1f);

    public void Complete()
    {
        if (done) return;
        done = true;
        RaiseCompleted();
    }
}
