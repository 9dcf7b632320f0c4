using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"getMonthlyCard": the monthly card's daily gems and tickets, once a day; the card's age comes with it.</summary>
public class GetMonthlyCard : GrantCommand
{
    public GetMonthlyCard(Action? onSuccess, Action? onFail)
        : base(onSuccess, onFail, "currency", "inventory") { }

    public override string GetRequestAction() => "getMonthlyCard";

    protected override void Before(Dictionary<string, object?> reply)
    {
        if (reply.TryGetValue("age", out var age))
            CoreLocator.cache.monthlyCardAge = age.AsInt();
    }
}
