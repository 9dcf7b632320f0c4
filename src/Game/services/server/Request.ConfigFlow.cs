/*
 * Fetches the content configuration in two steps and hands the command one dictionary, with the
 * parsed content list added under "dlc". CallToServer enters through FetchConfig, which runs
 * DownloadDLCConfig for the document and then GetConfigResultFlow for the list. A local copy whose
 * MD5 matches the document's hash saves the second download; otherwise the list is fetched,
 * checked, stored and only then passed on. Both steps share the exchange field, which End
 * disposes.
 */
using System.Collections;
using System.Text;
using Engine.Net;
using Engine.Platform;
using Tarnwell.Wyrmhold.UI;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>The content-configuration fetch: the document, then the content list, checked by its digest.</summary>
public partial class Request
{
    public const int CONFIG_TIMEOUT_SECONDS = 10;
    /// <summary>
    /// 3000 s is 50 minutes, against 10 s for the document; it applies to the list download alone.
    /// </summary>
    public const int LIST_TIMEOUT_SECONDS = 3000;
    public const string LIST_FILE = "dlc.json";

    /// <summary>"<data folder>/DLC/dlc.json": the last content list whose digest matched.</summary>
    public static string LocalListPath => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/DLC/{1}", IO.DataFolder, LIST_FILE);

    private IEnumerator FetchConfig(Base api)
    {
        // Each early exit of the nested routines comes back here, so the finally is what ends the
        // request and lets the registry destroy it.
        try
        {
            yield return DownloadDLCConfig(api);
        }
        finally
        {
            End();
        }
    }

    /// <summary>
    /// Failures here go through Report alone and open no popup from this layer; those of the list
    /// step use HandleUnknownError, which also offers a retry.
    /// </summary>
    public IEnumerator DownloadDLCConfig(Base api)
    {
        var address = ContentAddress.ConfigAddress;
        if (!ContentAddress.Check(address, "content configuration", nameof(Request)))
        {
            // Call starts this routine before it adds the request to the registry; the frame lets
            // that happen before the failure ends the request.
            yield return null;
            Report(api, new Server.Error(0, string.Empty));
            yield break;
        }
        exchange = HttpRequest.Get(address);
        exchange.TimeoutSeconds = CONFIG_TIMEOUT_SECONDS;
        exchange.SetHeader("Content-Type", "application/json; charset=UTF-8");
        yield return exchange.Send();
        var http = exchange;
        if (http.IsNetworkError || http.StatusCode >= 400)
        {
            Log.Warning($"[Request] content configuration: {http.StatusCode} {http.Error}");
            Report(api, new Server.Error(0, string.Empty));
            yield break;
        }
        // A document that is not an object is a failed fetch, as a server error would be.
        if (!Engine.Json.Json.TryParse(http.ResponseText, out var parsed, out var error) || parsed is not Dictionary<string, object?> config)
        {
            Log.Warning("[Request] the content configuration is not a JSON object" + (error.Length > 0 ? ": " + error : string.Empty));
            Report(api, new Server.Error(0, string.Empty));
            yield break;
        }
        // Applied before the version check, so the flags take effect even when an update notice or
        // a failed list stops the flow.
        ApplyFlags(config);
        // A missing entry counts as 0 and asks for nothing. With 42 here, build 41 is sent to
        // OnAppUpdate and build 42 goes on; on that path neither the success nor the failure
        // handler is called.
        var relaunch = config.TryGetValue("relaunchAndroidNewAppVersion", out var version) ? version.AsInt() : 0;
        if (relaunch > (CoreLocator.config?.versionNumber ?? 0))
        {
            api.OnAppUpdate(config.TryGetValue("newAndroidUrl", out var url) ? url.AsString() : string.Empty);
            yield break;
        }
        yield return GetConfigResultFlow(api, config);
    }

    private static void ApplyFlags(Dictionary<string, object?> config)
    {
        var cache = CoreLocator.cache;
        // Only a JSON boolean changes a flag; a missing key or a text such as "true" keeps the
        // cached value.
        if (config.TryGetValue("faq", out var faq) && faq is bool showFaq)
            cache.isShowFaq = showFaq;
        if (config.TryGetValue("contact", out var contact) && contact is bool showContact)
            cache.isShowContact = showContact;
    }

    /// <summary>
    /// A retry from here sends the whole command again, so the document is fetched afresh and a
    /// changed hash is picked up.
    /// </summary>
    public IEnumerator GetConfigResultFlow(Base api, Dictionary<string, object?> config)
    {
        if (!config.ContainsKey("path") || !config.ContainsKey("asiapath") || !config.ContainsKey("hash"))
        {
            HandleUnknownError(api, -1, "Missing Config");
            yield break;
        }
        Log.Info("[Request] GetConfigResultFlow");
        var address = (string.IsNullOrEmpty(CoreLocator.userPrefs.playerData.geoCountry) ? config["asiapath"] : config["path"]).AsString();
        var digest = config["hash"].AsString();
        // Each override stands alone: with only "debugHash" given, the list from the normal
        // address must match the debug digest.
        if (config.TryGetValue("isDebugMode", out var debug) && debug is true)
        {
            if (config.TryGetValue("debugHash", out var debugHash))
                digest = debugHash.AsString();
            if (config.TryGetValue("debugPath", out var debugPath))
                address = debugPath.AsString();
        }
        // Digests are compared as plain text, so an upper-case "AB12" is lowered first.
        digest = digest.ToLowerInvariant();
        var local = LocalListPath;
        if (ReadLocalList(local, digest) is { } localList)
        {
            config["dlc"] = localList;
            Succeed(api, config);
            yield break;
        }
        address = ContentAddress.Resolve(address, ContentAddress.ConfigAddress);
        Log.Info($"[Request] {address}::{digest}");
        if (!ContentAddress.Check(address, "content list", nameof(Request)))
        {
            HandleUnknownError(api, 0, string.Empty);
            yield break;
        }
        // The field holds one exchange and End disposes only that one, so the document's must go
        // before it is replaced.
        exchange?.Dispose();
        exchange = HttpRequest.Get(address);
        exchange.TimeoutSeconds = LIST_TIMEOUT_SECONDS;
        yield return exchange.Send();
        var http = exchange;
        // Stricter than the document's check, which lets through any status below 400: a 204 here
        // is a failure.
        if (http.StatusCode != 200)
        {
            HandleUnknownError(api, http.StatusCode, string.Empty);
            yield break;
        }
        var bytes = http.ResponseBytes;
        Log.Info($"[Request] content list: {bytes.Length} B");
        // Taken over the raw bytes, which are stored unchanged, so ReadLocalList can repeat the
        // same check on the next run.
        var actual = bytes.CheckMD5Sum();
        if (actual != digest)
        {
            Log.Warning($"[Request] {actual} {digest}");
            HandleUnknownError(api, -1, "Config Mismatch");
            yield break;
        }
        if (!Engine.Json.Json.TryParse(Encoding.UTF8.GetString(bytes), out var list, out _) || list is not List<object?>)
        {
            // The digest matched a text that is no list: keep the old copy and offer the retry.
            Log.Warning("[Request] the content list is not a JSON list");
            HandleUnknownError(api, -1, "Config Mismatch");
            yield break;
        }
        // A failed store fails the fetch, although the list is already parsed in memory.
        if (!WriteLocalList(local, bytes))
        {
            HandleUnknownError(api, -1, "Config Mismatch");
            yield break;
        }
        config["dlc"] = list;
        Succeed(api, config);
    }

    /// <summary>The parsed local list when its bytes match the digest; none otherwise.</summary>
    internal static List<object?>? ReadLocalList(string path, string digest)
    {
        // A missing, mismatched, unreadable or non-list file gives null, which the caller treats
        // as a reason to download.
        try
        {
            if (!File.Exists(path))
                return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.CheckMD5Sum() != digest.ToLowerInvariant())
                return null;
            return Engine.Json.Json.TryParse(Encoding.UTF8.GetString(bytes), out var list, out _) ? list as List<object?> : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Request] the local content list could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>Replaces the local list through a temporary file, so a failed write keeps the old copy.</summary>
    internal static bool WriteLocalList(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".part";
            File.WriteAllBytes(temp, bytes);
            // Overwriting must be allowed, since Move would otherwise throw once an earlier list
            // exists.
            File.Move(temp, path, true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Request] the content list could not be stored: {ex.Message}");
            return false;
        }
    }

    private void Succeed(Base api, Dictionary<string, object?> config)
    {
        // An exception from the handler becomes a reported failure instead of escaping into the
        // routine.
        try
        {
            api.OnResponseSuccess(config);
        }
        catch (Exception ex)
        {
            Log.Error($"[Request] the content table could not be built: {ex.GetType().Name}: {ex.Message}");
            Report(api, new Server.Error(-1, string.Empty));
        }
    }
}
