using System.Net;
using Engine.Platform;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>
/// Where content may come from: the configuration document, the content list, the packs and the geo lookup are
/// fetched over https, or over plain http only from this machine. A list may name its files relative to the
/// configuration document's address.
/// </summary>
public static class ContentAddress
{
    /// <summary>True for an absolute https address, or an http one to a loopback host.</summary>
    public static bool IsAllowed(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme == Uri.UriSchemeHttps)
            return true;
        return uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)));
    }

    /// <summary>The address as given when absolute, else resolved against <paramref name="baseAddress"/>; empty when neither works.</summary>
    public static string Resolve(string? address, string? baseAddress)
    {
        if (string.IsNullOrEmpty(address))
            return string.Empty;
        if (Uri.TryCreate(address, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https")
            return absolute.ToString();
        if (Uri.TryCreate(baseAddress, UriKind.Absolute, out var root) && Uri.TryCreate(root, address, out var resolved))
            return resolved.ToString();
        return string.Empty;
    }

    /// <summary>Logs and refuses an address that is neither https nor loopback http.</summary>
    public static bool Check(string? address, string what, string owner)
    {
        if (IsAllowed(address))
            return true;
        Log.Error($"[{owner}] refused the {what} address '{address}': it must be https (or http on this machine)");
        return false;
    }

    /// <summary>The content configuration's address for the player's region.</summary>
    public static string ConfigAddress
    {
        get
        {
            var config = Core.config;
            if (config == null)
                return string.Empty;
            return string.IsNullOrEmpty(Core.userPrefs.playerData.geoCountry) ? config.asiaDlcConfigPath : config.dlcConfigPath;
        }
    }
}
