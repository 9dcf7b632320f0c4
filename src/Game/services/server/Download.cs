namespace Tarnwell.Wyrmhold.API;

/// <summary>The silent command "download": the server's copy of the saved-state text as last uploaded.</summary>
public class Download : Base
{
    private readonly Action<string>? onSuccess;
    private readonly Action? onFail;

    /// <summary>Also hears the failure with its error, so a caller can tell a player the server does not know.</summary>
    public Action<Server.Error>? onFailWithError;

    public Download(Action<string>? onSuccess, Action? onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public class Content : RequestContentBase<EmptyParam>
    {
        public string id = string.Empty;

        public Content() { }

        public Content(string method, string id)
            : base(method) => this.id = id;
    }

    public override string GetRequestAction() => "download";

    public override string GetRequestContentJson() => Body(new Content(GetRequestAction(), UserId));

    public override void OnResponseSuccess(Dictionary<string, object?> reply) => onSuccess?.Invoke(Required(reply, "data").AsString());

    public override bool OnResponseError(Server.Error error)
    {
        onFailWithError?.Invoke(error);
        return BareFailure(onFail);
    }

    public override bool CanShowError() => false;

    /// <summary>
    /// When a saved state was last saved (its profile's UTC "modifyTime", a number or its text); 0 when it does not
    /// say. Of two copies of one player's save the later one wins.
    /// </summary>
    public static long ModifyTimeOf(Dictionary<string, object?> saved)
        => saved.GetValueOrDefault(PlayerData.KEY) is Dictionary<string, object?> section
           && section.TryGetValue("modifyTime", out var modified) && modified != null
           && long.TryParse(modified.AsString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var time)
            ? time
            : 0;
}
