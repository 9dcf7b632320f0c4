using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"dailydungeonreward": reports a daily-dungeon win; the reply carries the rewards the server drew.</summary>
public class DailyDungeonReward : Base
{
    public readonly bool needGem;
    public readonly string dungeonType;
    private readonly Action<Dictionary<string, object?>>? onSuccess;
    private readonly Action? onFail;

    public DailyDungeonReward(bool needGem, string dungeonType, Action<Dictionary<string, object?>>? onSuccess, Action? onFail)
    {
        this.needGem = needGem;
        this.dungeonType = dungeonType;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public bool needGem;
        public string dungeonType = string.Empty;
    }

    public override string GetRequestAction() => "dailydungeonreward";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, needGem = needGem, dungeonType = dungeonType });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        onSuccess?.Invoke(reply);
        MergeUpdateIfPresent(reply, "currency", "inventory");
        HideNetworkLoading();
        // The paid result is kept and on its way to the server's copy now, not at some later save.
        CoreLocator.userPrefs.Save();
    }

    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
