/// <summary>One VIP level: the experience that reaches it and its benefits.</summary>
public sealed class Vip
{
    public int vipExp;
    public VipDetail detail = new();
    public VipItem item = new();
    public bool foldout;
}
