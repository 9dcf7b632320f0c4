namespace Tarnwell.Wyrmhold;

/// <summary>
/// Where the texts find their built-in table until the game configuration carries the reference itself; a member
/// of the configuration's own takes precedence over this.
/// </summary>
public static class TranslateStandIns
{
    public const string TRANSLATE_DATA_PATH = "Texts/TranslateData";

    extension(GameConfig config)
    {
        public TranslateData? translateData => Engine.Assets.Resources.Load<TranslateData>(TRANSLATE_DATA_PATH);
    }
}
