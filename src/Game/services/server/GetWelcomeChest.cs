/*
 * Merges only the "chest" part of the reply's update before calling back without data; IdCommand
 * builds the request and handles failure.
 */
namespace Tarnwell.Wyrmhold.API;

/// <summary>"getWelcomeChest": the welcome chest, once per player.</summary>
public class GetWelcomeChest : IdCommand
{
    public GetWelcomeChest(Action? onSuccess, Action? onFail, bool ignored = false)
        : base(onSuccess, onFail) { }

    public override string GetRequestAction() => "getWelcomeChest";

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        MergeUpdate(reply, "chest");
        HideNetworkLoading();
        onSuccess?.Invoke();
    }
}
