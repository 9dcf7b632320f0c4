namespace Tarnwell.Wyrmhold.UI.DLC;

/// <summary>A battle sound effect. Falls back to the built-in "gamesfx/" folder.</summary>
public class OldGameSfxAsset : AudioAsset
{
    public const string PACK = "game_sfx";
    public const string FALLBACK = "gamesfx/";

    public OldGameSfxAsset(string name) : base(PACK, name, FALLBACK)
    {
    }
}
