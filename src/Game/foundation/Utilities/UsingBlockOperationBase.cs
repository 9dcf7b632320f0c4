namespace Tarnwell;

/// <summary>A scope that undoes its setting when disposed; an invalid-operation failure while undoing is swallowed.</summary>
public abstract class UsingBlockOperationBase : IDisposable
{
    public void Dispose()
    {
        try
        {
            OnOperationEnd();
        }
        catch (InvalidOperationException)
        {
        }
        GC.SuppressFinalize(this);
    }

    protected virtual void OnOperationEnd() { }
}
