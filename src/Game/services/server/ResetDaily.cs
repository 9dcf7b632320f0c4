namespace Tarnwell.Wyrmhold.API;

/// <summary>"setDaily": the server's daily reset is taken, once a day.</summary>
public class ResetDaily : GrantCommand
{
    public ResetDaily(Action? onSuccess, Action? onFail)
        : base(onSuccess, onFail, "currency") { }

    public override string GetRequestAction() => "setDaily";
}
