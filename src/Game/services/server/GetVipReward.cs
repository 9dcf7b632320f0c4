namespace Tarnwell.Wyrmhold.API;

/// <summary>"getVipReward": the VIP level's daily materials, once a day.</summary>
public class GetVipReward : GrantCommand
{
    public GetVipReward(Action? onSuccess, Action? onFail)
        : base(onSuccess, onFail, "currency", "inventory") { }

    public override string GetRequestAction() => "getVipReward";
}
