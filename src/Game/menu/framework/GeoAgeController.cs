using System.Collections;
using Engine.Loop;
using Engine.Net;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>The player's country from the geo lookup, and the age rule of the age table.</summary>
public class GeoAgeController : Singleton<GeoAgeController>
{
    public const int TIMEOUT_SECONDS = 3;
    public const string COUNTRY_KEY = "x-appengine-country";

    /// <summary>
    /// One GET of the configured lookup address. A network failure (or a refused address) calls
    /// <paramref name="onFail"/>; any reply calls <paramref name="onSuccess"/> with its object, or none when it is not one.
    /// </summary>
    public IEnumerator RequestGeo(Action<Dictionary<string, object?>?> onSuccess, Action onFail)
    {
        var address = Core.config?.geoPath ?? string.Empty;
        if (!ContentAddress.Check(address, "geo lookup", nameof(GeoAgeController)))
        {
            onFail();
            yield break;
        }
        using var request = HttpRequest.Get(address);
        request.TimeoutSeconds = TIMEOUT_SECONDS;
        yield return request.Send();
        if (request.IsNetworkError)
        {
            Log.Warning("[GeoAgeController] geo lookup failed: " + request.Error);
            onFail();
            yield break;
        }
        onSuccess(Engine.Json.Json.TryParse(request.ResponseText, out var reply, out _) ? reply as Dictionary<string, object?> : null);
    }

    /// <summary>The country of a lookup reply in upper case; empty without one.</summary>
    public static string CountryOf(Dictionary<string, object?>? reply)
        => reply != null && reply.TryGetValue(COUNTRY_KEY, out var value) && value != null ? value.AsString().ToUpperInvariant() : string.Empty;

    /// <summary>The age before this year's birthday.</summary>
    public int GetAge(int y) => Core.userPrefs.playerData.GetYear(DeviceClock.UnixSeconds) - y - 1;

    public AgeSetting? GetAgeSetting()
    {
        var settings = Core.coreSetting?.settings;
        if (settings == null)
            return null;
        foreach (var table in settings)
        {
            if (table is AgeSetting age && table.Name.ToLowerInvariant().Contains("age", StringComparison.Ordinal))
                return age;
        }
        return null;
    }

    /// <summary>True when the player is below the country's minimum age; an unlisted country only for an age below 0.</summary>
    public bool isMatchAge(string? country, int y)
    {
        var age = GetAge(y);
        var table = GetAgeSetting();
        country ??= string.Empty;
        if (table != null && table.AgeDict.TryGetValue(country, out var minimum))
            return age < minimum;
        return country.Length == 0 && age < 0;
    }
}
