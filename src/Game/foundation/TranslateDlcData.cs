namespace Tarnwell.Wyrmhold;

/// <summary>One row of the downloaded localisation table: a text id and its text in every language.</summary>
public class TranslateDlcData : JsonBase
{
    public string id = string.Empty;
    public string enus = string.Empty;
    public string zhtw = string.Empty;
    public string zhcn = string.Empty;
    public string ru = string.Empty;
    public string vi = string.Empty;
    public string ptbr = string.Empty;
    public string idn = string.Empty;
    public string fr = string.Empty;
    public string it = string.Empty;
    public string ge = string.Empty;
    public string sp = string.Empty;
    public string jp = string.Empty;
    public string kr = string.Empty;

    /// <summary>The cell of a language's column; none for a locale without a column.</summary>
    public string? GetText(Enums.Locale locale) => locale switch
    {
        Enums.Locale.ZH_TW => zhtw,
        Enums.Locale.ZH_CN => zhcn,
        Enums.Locale.EN_US => enus,
        Enums.Locale.RU => ru,
        Enums.Locale.VI => vi,
        Enums.Locale.PTBR => ptbr,
        Enums.Locale.IDN => idn,
        Enums.Locale.FR => fr,
        Enums.Locale.IT => it,
        Enums.Locale.GE => ge,
        Enums.Locale.SP => sp,
        Enums.Locale.JP => jp,
        Enums.Locale.KR => kr,
        _ => null,
    };
}
