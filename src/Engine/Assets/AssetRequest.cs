using Engine.Loop;

namespace Engine.Assets;

/// <summary>An asynchronous asset load; <see cref="Asset"/> is set (or stays null) when it is done.</summary>
public sealed class AssetRequest<T> : AsyncOperation where T : class
{
    private bool done;

    public T? Asset { get; private set; }

    public override bool IsDone => done;

    /// <summary>Runs <paramref name="load"/> on the main thread at the start of the next frame and completes with its result.</summary>
    internal static AssetRequest<T> OnNextFrame(Func<T?> load)
    {
        var request = new AssetRequest<T>();
        MainThreadQueue.Post(() => request.Finish(load()));
        return request;
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread, then completes on the main thread.</summary>
    internal static AssetRequest<T> OnWorker(Func<T?> work)
    {
        var request = new AssetRequest<T>();
        var begunIn = MainThreadQueue.Generation;
        Task.Run(() =>
        {
            T? result = null;
            try { result = work(); }
            catch (Exception ex) { Engine.Platform.Log.Exception(ex, "[AssetRequest] load failed"); }
            MainThreadQueue.Post(() => request.Finish(result), begunIn);
        });
        return request;
    }

    internal void Finish(T? asset)
    {
        if (done) return;
        Asset = asset;
        done = true;
        RaiseCompleted();
    }
}
