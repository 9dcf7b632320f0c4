namespace Tarnwell.Wyrmhold.API;

/// <summary>The parameters of the commands that only name the player.</summary>
public class IdParam
{
    public string id = string.Empty;

    public IdParam() { }

    public IdParam(string id) => this.id = id;
}
