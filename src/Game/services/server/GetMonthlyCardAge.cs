/*
 * Writes the card's age to the shared cache, where GetMonthlyCard also puts it, and then calls
 * back without data; IdCommand builds the request and handles failure.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"getMonthlyCardAge": how old the player's monthly card is.</summary>
public class GetMonthlyCardAge : IdCommand
{
    public GetMonthlyCardAge(Action? onSuccess, Action? onFail)
        : base(onSuccess, onFail) { }

    public override string GetRequestAction() => "getMonthlyCardAge";

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        CoreLocator.cache.monthlyCardAge = reply.GetValueOrDefault("age").AsInt();
        HideNetworkLoading();
        onSuccess?.Invoke();
    }
}
