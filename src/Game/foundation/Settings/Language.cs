namespace Tarnwell.Wyrmhold;

/// <summary>One selectable language and the device languages that pick it for a new player.</summary>
public class Language
{
    public int localeId;
    public Enums.Locale locale;
    public string localeName = string.Empty;
    public string iosLanguageCode = string.Empty;
    public string androidLanguageCode = string.Empty;
    public List<string> systemLanguages = new();

    public string localeCapName => localeName.ToUpperInvariant();
}
