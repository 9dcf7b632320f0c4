namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A music track. Falls back to the built-in "bgm/" folder.</summary>
public class BgmAsset : AudioAsset
{
    public const string PACK = "bgm";
    public const string FALLBACK = "bgm/";

    public BgmAsset(string name) : base(PACK, name, FALLBACK)
    {
    }
}
