namespace Tarnwell.Wyrmhold.API;

/// <summary>"dailydungeon": opens a daily-dungeon run on the server when its battle starts; only an opened run is paid.</summary>
public class DailyDungeon : Base
{
    public readonly string dungeonType;
    private readonly Action<string>? onSuccess;
    private readonly Action? onFail;

    public DailyDungeon(string dungeonType, Action<string>? onSuccess, Action? onFail)
    {
        this.dungeonType = dungeonType;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Params
    {
        public string id = string.Empty;
        public string dungeonType = string.Empty;
    }

    public override string GetRequestAction() => "dailydungeon";

    public override string GetRequestContentJson() => Body(GetRequestAction(), new Params { id = UserId, dungeonType = dungeonType });

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        HideNetworkLoading();
        onSuccess?.Invoke(Required(reply, "state").AsString());
    }

    // The battle goes on; its result then says the server would not pay it.
    public override bool OnResponseError(Server.Error error) => QuietFailure(onFail);
}
