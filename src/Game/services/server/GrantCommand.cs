namespace Tarnwell.Wyrmhold.API;

/// <summary>
/// A daily grant the hub asks for while its profile flag is clear ("getVipReward", "getMonthlyCard", "setDaily"):
/// a reply without an update, or with an empty one, delivers nothing and calls nobody.
/// </summary>
public abstract class GrantCommand : IdCommand
{
    private readonly string[] sections;

    protected GrantCommand(Action? onSuccess, Action? onFail, params string[] sections)
        : base(onSuccess, onFail) => this.sections = sections;

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        Before(reply);
        if (!reply.TryGetValue("update", out var value) || value.AsDictionary() is not { Count: > 0 } update)
            return;
        MergeSections(update, false, false, sections);
        onSuccess?.Invoke();
    }

    /// <summary>What the command reads before the grant.</summary>
    protected virtual void Before(Dictionary<string, object?> reply)
    {
    }
}
