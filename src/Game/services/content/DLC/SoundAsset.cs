namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A menu sound effect. Falls back to the built-in "sfx/" folder.</summary>
public class SoundAsset : AudioAsset
{
    public const string PACK = "sfx";
    public const string FALLBACK = "sfx/";

    public SoundAsset(string name) : base(PACK, name, FALLBACK)
    {
    }
}
