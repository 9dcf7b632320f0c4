/*
 * Merges the "card" section from the top level of the reply, not from an "update" object;
 * IdCommand builds the request and handles failure.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"getCard": the server's cards replace the collection.</summary>
public class GetCard : IdCommand
{
    public GetCard(Action? onSuccess, Action? onFail)
        : base(onSuccess, onFail) { }

    public override string GetRequestAction() => "getCard";

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeSections(reply, false, true, "card");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }
}
