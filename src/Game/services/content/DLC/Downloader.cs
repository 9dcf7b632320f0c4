/*
 * Carries one Handler job from address to stored file as a coroutine on its own object. Setup must
 * come first; StartDownload then marks the job started and runs Download, which reports progress
 * and the result through the job. Every path that runs to its end goes through End, which raises
 * the finish event and then destroys the object. The download record table links runs: Save writes
 * a row after the file is in place, and IsUpToDate reads it to skip the network next time.
 */
using System.Collections;
using System.Globalization;
using Engine.Loop;
using Engine.Net;
using Engine.Objects;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>
/// Runs one download job once: skips the network when the record says the same file is on disk, else fetches it
/// past every cache, checks its MD5, writes it through a temporary file and records it. It never retries.
/// </summary>
public class Downloader : UIMono<Downloader>
{
    public const int TIMEOUT_SECONDS = 600;
    public const int HASH_MISMATCH = 1001;
    public const int SAVE_FAILED = 1002;

    public Handler? handler;

    private HttpRequest? request;

    public void Setup(Handler job) => handler = job;

    public IEnumerator StartDownload()
    {
        // The started flag is set before the first wait, so a second call for the same job stops
        // here.
        if (handler == null || handler.isStarted)
            yield break;
        handler.SetStart();
        yield return Download();
    }

    public IEnumerator Download()
    {
        var job = handler!;
        var data = job.assetData;
        // With no address there is nothing to fetch: the job finishes without a result being set.
        if (string.IsNullOrEmpty(data.wwwPath))
        {
            End(job);
            yield break;
        }
        // A file already on disk reports full progress but sets no result, so after Reset isError
        // is false and responseCode is still -1, not 200.
        if (IsUpToDate(data))
        {
            job.SetProgress(1f);
            yield return null;
            yield return null;
            End(job);
            yield break;
        }
        job.SetProgress(0f);
        yield return null;
        // A refused name or address never reaches the disk or the network.
        if (string.IsNullOrEmpty(data.diskPath) || !ContentAddress.Check(data.wwwPath, "pack", nameof(Downloader)))
        {
            job.SetResult(0, string.IsNullOrEmpty(data.diskPath) ? "Refused file name" : "Refused address");
            yield return null;
            End(job);
            yield break;
        }
        // The clock ticks make each request's address differ, so a cache keyed by address finds no
        // earlier reply; the two headers ask caches on the way for the same.
        request = HttpRequest.Get(data.wwwPath + "?t=" + DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        request.SetHeader("Cache-Control", "max-age=0, no-cache, no-store");
        request.SetHeader("Pragma", "no-cache");
        request.TimeoutSeconds = TIMEOUT_SECONDS;
        request.Send();
        // Polls once per frame; the byte count is capped because downloadedSize is an int while
        // the request may count higher.
        while (!request.IsDone)
        {
            yield return new WaitForEndOfFrame();
            job.SetProgress(request.Progress);
            job.lastProgress = request.Progress;
            job.downloadedSize = (int)Math.Min(int.MaxValue, request.BytesReceived);
        }
        var body = request.ResponseBytes;
        // The body's real length replaces the last polled count, which may lag behind.
        job.downloadedSize = body.Length;
        job.SetProgress(1f);
        yield return new WaitForEndOfFrame();
        // Only status 200 passes; another success code such as 204 is reported as an error too.
        if (request.IsNetworkError || request.IsHttpError || request.StatusCode != 200)
        {
            var message = request.Error.Length > 0 ? request.Error : "Unknown HTTP Error";
            job.SetResult(request.StatusCode, message);
            Log.Warning($"[{request.StatusCode}]::{data.wwwPath}" + (request.Error.Length > 0 ? "\n" + request.Error : string.Empty));
        }
        else if (!CheckDigest(job, body))
        {
            job.SetResult(HASH_MISMATCH, $"File size not match! Target: {data.hash} | Actual: {job.hash}");
            Log.Warning($"[Downloader] {data.payload}: {job.errorMessage}");
        }
        else
        {
            // Save sets the job's result itself, either OK or SAVE_FAILED.
            Save(job, body);
            yield return new WaitForEndOfFrame();
        }
        // Clearing the field after disposal keeps OnDestroy, which End triggers, from disposing
        // the request again.
        request.Dispose();
        request = null;
        yield return null;
        End(job);
    }

    public static string CheckHash(byte[] bytes) => bytes.CheckMD5Sum();

    /// <summary>A listed file without a digest cannot be trusted: it fails as a mismatch would.</summary>
    private static bool CheckDigest(Handler job, byte[] body)
    {
        // The computed digest is stored even on a mismatch, because the error message quotes it
        // beside the expected one.
        job.hash = CheckHash(body);
        return job.assetData.shouldCheckHash && job.hash == job.assetData.hash;
    }

    private static bool IsUpToDate(AssetData data)
    {
        if (!data.shouldCheckHash)
            return false;
        // Compares the recorded digest with the listed one and looks for the file at the recorded
        // path; the file's bytes are not hashed again here.
        var record = Core.db.downloadRecordTable.Find(data.payload);
        return record != null && record.hash == data.hash && File.Exists(record.diskPath);
    }

    private static void Save(Handler job, byte[] body)
    {
        var data = job.assetData;
        // The temporary file sits beside its target, so the move stays within one folder and the
        // final name never holds a half-written body.
        var temp = data.diskPath + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(data.diskPath)!);
            File.WriteAllBytes(temp, body);
            File.Move(temp, data.diskPath, true);
            Log.Info(data.payload + " Done!");
            var records = Core.db.downloadRecordTable;
            // The row is written only after the move; recording earlier could let IsUpToDate
            // accept a file whose write had failed.
            records.InsertOrReplace(new DownloadRecordData(data.payload, data.hash, data.diskPath, data.length), true);
            records.Save();
            job.SetResultOK();
        }
        catch (Exception ex)
        {
            // Clean-up failures are swallowed so that the job still gets its SAVE_FAILED result.
            // After a successful move the temporary file is gone and the delete does nothing.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            job.SetResult(SAVE_FAILED, "Error when saving file" + data.payload + "\n" + ex.Message);
            Log.Error("[Downloader] " + job.errorMessage);
        }
    }

    private void End(Handler job)
    {
        // Listeners run before the object is destroyed; the check below covers one of them having
        // destroyed it already.
        job.SetFinish();
        if (GameObject.Exists())
            Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // Releases a request still in flight when the object is destroyed before Download ends.
        request?.Dispose();
        request = null;
        base.OnDestroy();
    }
}
