/// <summary>One day of the login-bonus calendar.</summary>
public sealed class LoginBonusItem
{
    public string? materialId;
    public int count;
    public string type = "";
}
