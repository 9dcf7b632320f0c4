using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// The saved state's way to the server's copy: one upload at a time, always of the newest saved text. A save
/// made while an upload is under way goes when that one ends; one that failed (or was dropped with its scene)
/// goes again a little later, so the server's copy always catches up. A close waits for the upload under way.
/// </summary>
public static class SaveUploads
{
    /// <summary>Seconds (real time) before a text whose upload failed is sent again.</summary>
    public const float RETRY_SECONDS = 15f;

    // A request that never reports back (its exchange was dropped) counts as failed after its own time-out.
    private const float GIVE_UP_SECONDS = Request.TIMEOUT_SECONDS + 5f;

    private static World? owner;
    // The newest saved text the server has not confirmed yet; empty when its copy is the newest.
    private static string pending = string.Empty;
    private static string inFlight = string.Empty;
    private static Request? request;
    private static float sentAt;
    private static float retryAt = -1f;
    private static bool closing;

    /// <summary>Whether the newest saved text is still to reach the server (under way, waiting or failed).</summary>
    public static bool HasPending
    {
        get
        {
            Own();
            return pending.Length > 0;
        }
    }

    /// <summary>The newest saved text still to reach the server; empty when its copy is the newest.</summary>
    internal static string PendingText
    {
        get
        {
            Own();
            return pending;
        }
    }

    /// <summary>Whether an upload is on its way now.</summary>
    public static bool Uploading
    {
        get
        {
            Own();
            return inFlight.Length > 0;
        }
    }

    /// <summary>Uploads <paramref name="text"/> as the newest save: now, or once the upload under way has ended.</summary>
    public static void Send(string text)
    {
        if (text.Length == 0)
            return;
        Own();
        pending = text;
        if (inFlight.Length == 0)
            Start();
    }

    /// <summary>Sends a failed text again once its wait is over, and notices an upload whose request was dropped.</summary>
    public static void Tick()
    {
        Own();
        var now = Time.RealtimeSinceStartup;
        if (inFlight.Length > 0)
        {
            if (request.IsMissing() || now - sentAt > GIVE_UP_SECONDS)
            {
                Log.Info("[SaveUploads] the upload under way was dropped; it goes again");
                Failed(inFlight);
            }
            return;
        }
        if (pending.Length > 0 && retryAt >= 0f && now >= retryAt)
            Start();
    }

    // The world the uploads belong to: a world booted anew (a test's) starts with none under way.
    private static void Own()
    {
        var world = World.Current;
        if (ReferenceEquals(world, owner))
            return;
        owner = world;
        pending = inFlight = string.Empty;
        request = null;
        retryAt = -1f;
        closing = false;
        ClosingWork.Closing -= OnClosing;
        ClosingWork.Closing += OnClosing;
        ClosingWork.Hold(ClosingHolds);
    }

    private static void Start()
    {
        var text = pending;
        inFlight = text;
        retryAt = -1f;
        sentAt = Time.RealtimeSinceStartup;
        request = null;
        Upload? upload = null;
        upload = new Upload(text, () => Answered(text), () => Failed(text, upload?.WasRefused == true));
        var created = Request.Create(upload);
        // A request that ended before it was registered has reported already.
        if (inFlight == text)
            request = created;
    }

    private static void Answered(string text)
    {
        if (text != inFlight)
            return;
        inFlight = string.Empty;
        request = null;
        Log.Info("[UserPrefs] upload success");
        if (pending == text)
            pending = string.Empty;
        else if (pending.Length > 0)
            Start();
    }

    private static void Failed(string text, bool refused = false)
    {
        if (text != inFlight)
            return;
        inFlight = string.Empty;
        request = null;
        Log.Info("[UserPrefs] upload fail");
        if (pending != text && pending.Length > 0)
        {
            Start();
            return;
        }
        // A refused text is not sent again as it is; the next save tries. While closing there is no later: the local
        // save stays the newer copy, which the next start uploads.
        retryAt = closing || refused ? -1f : Time.RealtimeSinceStartup + RETRY_SECONDS;
    }

    // The close's one chance: a text that failed earlier goes now rather than after its wait.
    private static void OnClosing()
    {
        if (!ReferenceEquals(World.Current, owner))
            return;
        closing = true;
        if (pending.Length > 0 && inFlight.Length == 0)
            Start();
    }

    private static bool ClosingHolds() => ReferenceEquals(World.Current, owner) && inFlight.Length > 0 && !request.IsMissing();
}
