/*
 * Runs DLC.Downloader jobs with real requests to a ContentDouble. Data describes the asset, Run
 * wraps it in a Handler and steps frames until the job is finished, and the tests then compare the
 * handler's result with the file on disk, the downloadRecordTable and the host's hit count. A good
 * job leaves both a file and a record; repeating it then makes no request until the file is
 * deleted.
 */
using Engine.Objects;
using Tarnwell.Wyrmhold;
using Tarnwell.Wyrmhold.UI;
using DLC = Tarnwell.Wyrmhold.UI.DLC;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Wyrmhold.Game.Tests.Services;

/// <summary>One download job at a time against a scripted content host.</summary>
public sealed class DownloaderTests : IAsyncLifetime
{
    private static readonly byte[] Pack = "pack bytes"u8.ToArray();

    private readonly ServiceWorld world = new();
    private ContentDouble host = null!;

    public Task InitializeAsync()
    {
        host = ContentDouble.Start();
        host.Answer("/packs/config.zip", Pack);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        world.Dispose();
        await host.DisposeAsync();
    }

    /// <summary>
    /// The defaults match what the host serves, so a test changes just the one value it wants
    /// wrong. Only a null hash is replaced by the right digest; an empty string is kept, which is
    /// how the case without a digest is made.
    /// </summary>
    private DLC.AssetData Data(string? hash = null, string file = "config.zip", string path = "/packs/config.zip") => new()
    {
        payload = "config",
        wwwPath = host.Url(path),
        diskPath = DLCFolder.Resolve(file),
        hash = hash ?? Pack.CheckMD5Sum(),
        length = Pack.Length,
    };

    /// <summary>Runs the job; the frames from the start to the finish event.</summary>
    private (DLC.Handler Job, int Frames) Run(DLC.AssetData data)
    {
        var job = new DLC.Handler(data);
        // Stays -1 if the finish event is never raised. The listener is added before the routine
        // starts, so an early finish is not lost.
        var finished = -1;
        var frames = 0;
        job.onDownloadComplete.AddListener(_ => finished = frames);
        var downloader = DLC.Downloader.CreateAt(new GameObject("Jobs").Transform);
        downloader.Setup(job);
        downloader.StartRoutine(downloader.StartDownload());
        // The condition is tested as frames pass and does the counting itself, so the finish event
        // records how many tests had been made when it came.
        Assert.True(world.FramesUntil(() =>
        {
            frames++;
            return job.isFinished;
        }));
        return (job, finished);
    }

    [Fact]
    public void A_recorded_file_with_the_same_digest_is_not_fetched_and_finishes_two_frames_later_and_a_deleted_one_is_fetched_again()
    {
        var data = Data();
        var (first, _) = Run(data);
        Assert.Equal((false, 200), (first.isError, first.responseCode));
        Assert.Equal(Pack, File.ReadAllBytes(data.diskPath));
        Assert.Equal(data.hash, CoreLocator.db.downloadRecordTable.Find("config")!.hash);
        Assert.Equal(1, host.HitsOf("/packs/config.zip"));

        var progress = new List<float>();
        // Driven by hand and not through Run, so that the state can be checked after each frame:
        // still open after the first, finished after the second.
        var again = new DLC.Handler(data);
        again.onDownloadUpdate.AddListener((_, p) => progress.Add(p));
        var downloader = DLC.Downloader.CreateAt(new GameObject("Jobs").Transform);
        downloader.Setup(again);
        downloader.StartRoutine(downloader.StartDownload());
        world.Frames(1);
        Assert.False(again.isFinished);
        world.Frames(1);
        Assert.True(again.isFinished);
        // A skipped job reports progress a single time, as complete, and keeps responseCode at -1
        // because no response was received.
        Assert.Equal([1f], progress);
        Assert.Equal(-1, again.responseCode);
        Assert.Equal(1, host.HitsOf("/packs/config.zip"));

        File.Delete(data.diskPath);
        var (third, _) = Run(data);
        Assert.Equal(200, third.responseCode);
        Assert.Equal(2, host.HitsOf("/packs/config.zip"));
        // Each request carries a "?t=" query with a different value, so no two downloads of the
        // same file share an address that a cache could answer.
        Assert.True(host.Queries.All(q => q.StartsWith("?t=", StringComparison.Ordinal)));
        Assert.Equal(host.Queries.Count, host.Queries.Distinct().Count());
    }

    [Fact]
    public void A_missing_file_fails_with_its_status_and_a_wrong_or_missing_digest_with_1001_writing_nothing()
    {
        var (missing, _) = Run(Data(path: "/packs/gone.zip"));
        Assert.Equal((true, 404), (missing.isError, missing.responseCode));
        Assert.NotEmpty(missing.errorMessage);

        // Well formed, but not the digest of the pack. The bytes do arrive, as their digest
        // appears in the message, yet the job ends with its own code 1001 and leaves neither a
        // file nor a record.
        var wrong = Data(hash: "00112233445566778899aabbccddeeff");
        var (mismatch, _) = Run(wrong);
        Assert.Equal((true, 1001), (mismatch.isError, mismatch.responseCode));
        Assert.Equal($"File size not match! Target: {wrong.hash} | Actual: {Pack.CheckMD5Sum()}", mismatch.errorMessage);
        Assert.False(File.Exists(wrong.diskPath));
        Assert.Null(CoreLocator.db.downloadRecordTable.Find("config"));

        // A listed file without a digest cannot be trusted.
        var (unchecked_, _) = Run(Data(hash: string.Empty));
        Assert.Equal(1001, unchecked_.responseCode);
        Assert.False(File.Exists(wrong.diskPath));
    }

    [Fact]
    public void A_refused_file_name_is_a_failed_job_that_never_reaches_the_network()
    {
        // A name that climbs out of the folder resolves to an empty diskPath. The web address is
        // still a good one, so zero hits show that the job stops before any request.
        var data = Data(file: "../escape.zip");
        Assert.Equal(string.Empty, data.diskPath);

        var (job, _) = Run(data);

        Assert.True(job.isError);
        Assert.Equal(0, host.HitsOf("/packs/config.zip"));
    }
}
