using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"classicreward": reports a stage win; the server pays what the stars earned and answers with the new values.</summary>
public class ClassicReward : Base
{
    public readonly int firstGemCount;
    public readonly int star;
    public readonly string selectMap;
    public readonly string mode;
    private readonly Action<Dictionary<string, object?>>? onSuccess;
    private readonly Action? onFail;

    public ClassicReward(int firstGemCount, int star, string selectMap, string mode, Action<Dictionary<string, object?>>? onSuccess, Action? onFail)
    {
        this.firstGemCount = firstGemCount;
        this.star = star;
        this.selectMap = selectMap;
        this.mode = mode;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public int firstGemCount;
        public string selectMap = string.Empty;
        public string mode = string.Empty;
        public int star;
    }

    public override string GetRequestAction() => "classicreward";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, firstGemCount = firstGemCount, selectMap = selectMap, mode = mode, star = star });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        onSuccess?.Invoke(reply);
        MergeUpdateIfPresent(reply, "currency", "inventory");
        HideNetworkLoading();
        // The paid result is kept and on its way to the server's copy now, not at some later save.
        CoreLocator.userPrefs.Save();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);

    // The result screen says what went wrong over the battle; the menu's message would wait hidden under it and
    // show on the hub after the player has read the screen's.
    public override bool CanShowError() => false;
}
