using Engine.Platform;
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// "getConfig": the content configuration and the content list. The request layer fetches both instead of
/// posting a body; the list becomes the download database's content table.
/// </summary>
public class ConfigGet : Base
{
    private readonly Action? onSuccess;
    private readonly Action? onFail;
    private readonly Action<string>? onUpdate;

    public ConfigGet(Action? onSuccess, Action? onFail, Action<string>? onUpdate)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
        this.onUpdate = onUpdate;
    }

    public override string GetRequestAction() => "getConfig";

    public override string GetRequestContentJson() => Body(new RequestContent(GetRequestAction()));

    /// <summary>Takes the list under "dlc" into the content table; a list that is not one fails instead.</summary>
    public override void OnResponseSuccess(Dictionary<string, object?> config)
    {
        if (!config.TryGetValue("dlc", out var value) || value is not List<object?> list)
        {
            Log.Warning("[ConfigGet] the content list is not a list; the previous content table stays");
            onFail?.Invoke();
            return;
        }
        var dlcs = new List<DLCData>();
        foreach (var element in list)
        {
            if (element is not Dictionary<string, object?> entry)
                continue;
            var id = entry.TryGetValue("id", out var raw) ? raw.AsInt() : 0;
            if (id < 1)
                continue;
            dlcs.Add(new DLCData(id, entry));
        }
        CoreLocator.db.SetDLCs(dlcs);
        onSuccess?.Invoke();
    }

    public override bool OnResponseError(Server.Error error)
    {
        onFail?.Invoke();
        return false;
    }

    public override void OnAppUpdate(string url) => onUpdate?.Invoke(url);
}
