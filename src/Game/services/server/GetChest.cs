/*
 * Merges the "chest" section from the top level of the reply, not from an "update" object;
 * IdCommand builds the request and handles failure.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"getChest": the server's chest counts are taken.</summary>
public class GetChest : IdCommand
{
    public GetChest(Action? onSuccess, Action? onFail)
        : base(onSuccess, onFail) { }

    public override string GetRequestAction() => "getChest";

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeSections(reply, false, true, "chest");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }
}
