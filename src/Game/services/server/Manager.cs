using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// The registry of requests: it keeps them under its object, makes one current at a time, and destroys each
/// once its exchange has ended. It orders nothing else: every request sends as soon as it is made.
/// </summary>
public class Manager : iSingleMono<Manager>
{
    public List<Request> requestStacks = new();
    public Request? currentRequest;

    public bool isProccessing => currentRequest != null;

    public static void AddRequest(Request request)
    {
        var manager = GetInstance();
        if (request.IsEnded)
        {
            Destroy(request.GameObject);
            return;
        }
        manager.requestStacks.Add(request);
        request.Transform.SetParent(manager.Transform, true);
    }

    /// <summary>A request's exchange has ended: destroy it, current or waiting, and promote the next.</summary>
    public static void OnRequestFinished(Request request)
    {
        var manager = GetInstance();
        if (manager.currentRequest == request && request.requestID.Length > 0)
            manager.currentRequest = null;
        else
            manager.requestStacks.Remove(request);
        Destroy(request.GameObject);
        manager.CheckRequest();
    }

    public void CheckRequest()
    {
        // Requests destroyed from outside (their scene went) are forgotten.
        if (currentRequest != null && EngineObject.IsMissing(currentRequest))
            currentRequest = null;
        requestStacks.RemoveAll(static r => EngineObject.IsMissing(r));
        if (currentRequest != null || requestStacks.Count == 0)
            return;
        currentRequest = requestStacks[0];
        requestStacks.RemoveAt(0);
        currentRequest.requestID = GuidText.New();
    }

    protected override void FixedUpdate() => CheckRequest();

    // Real time, so a paused battle still sends a save whose upload failed.
    protected override void Update() => SaveUploads.Tick();
}
