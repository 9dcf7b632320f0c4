using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"classicrewardscavenge": sweeps a three-star stage; the server takes the energy and tickets and pays the rewards.</summary>
public class ClassicRewardScavenge : Base
{
    public readonly string selectMap;
    public readonly string mode;
    public readonly int count;
    private readonly Action? onSuccess;
    private readonly Action? onFail;

    public ClassicRewardScavenge(string selectMap, string mode, int count, Action? onSuccess, Action? onFail)
    {
        this.selectMap = selectMap;
        this.mode = mode;
        this.count = count;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string selectMap = string.Empty;
        public string mode = string.Empty;
        public int count;
    }

    public override string GetRequestAction() => "classicrewardscavenge";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, selectMap = selectMap, mode = mode, count = count });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        onSuccess?.Invoke();
        MergeUpdateIfPresent(reply, "currency", "inventory");
        HideNetworkLoading();
        // The paid result is kept and on its way to the server's copy now, not at some later save.
        CoreLocator.userPrefs.Save();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
