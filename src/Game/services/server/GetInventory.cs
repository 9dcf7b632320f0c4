/*
 * Merges the "inventory" section from the top level of the reply, then hides the overlay and calls
 * back; IdCommand builds the request and handles failure.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"getInventory": the server's material counts replace the inventory.</summary>
public class GetInventory : IdCommand
{
    public GetInventory(Action? onSuccess, Action? onFail, bool ignored = false)
        : base(onSuccess, onFail) { }

    public override string GetRequestAction() => "getInventory";

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeSections(reply, false, true, "inventory");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }
}
