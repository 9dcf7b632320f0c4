/*
 * Loads the "stagevalue" object found inside the reply's "stage" into the book data; both levels
 * are required.
 */
using CoreLocator = Tarnwell.Wyrmhold.UI.Core;

namespace Tarnwell.Wyrmhold.API;

/// <summary>"getStage": the server's stage-book progress becomes the device's.</summary>
public class GetStage : IdCommand
{
    public GetStage(Action? onSuccess, Action? onFail)
        : base(onSuccess, onFail) { }

    public override string GetRequestAction() => "getStage";

    public override void OnResponseSuccess(Dictionary<string, object?> reply)
    {
        var stage = RequiredObject(RequiredObject(reply, "stage"), "stagevalue");
        CoreLocator.userPrefs.bookData.Load(stage);
        HideNetworkLoading();
        // Set only after the load has gone through, and before the callback, which may check it.
        CoreLocator.cache.stageGot = true;
        onSuccess?.Invoke();
    }
}
