using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// The formatting culture the game pins: "en-US" (decimal point, comma groups). Without culture data on the
/// machine the invariant culture is patched to format as en-US does.
/// </summary>
public static class Culture
{
    public static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public static CultureInfo EnUs { get; } = CreateEnUs();

    /// <summary>Sets the current and the default culture of threads (and UI culture) to <see cref="EnUs"/>.</summary>
    public static void Pin()
    {
        CultureInfo.CurrentCulture = EnUs;
        CultureInfo.CurrentUICulture = EnUs;
        CultureInfo.DefaultThreadCurrentCulture = EnUs;
        CultureInfo.DefaultThreadCurrentUICulture = EnUs;
    }

    private static CultureInfo CreateEnUs()
    {
        CultureInfo? real = null;
        try { real = CultureInfo.GetCultureInfo("en-US"); }
        catch (CultureNotFoundException) { }
        if (real is not null && real.DateTimeFormat.ShortDatePattern == "M/d/yyyy" && real.NumberFormat.PercentPositivePattern == 1)
            return CultureInfo.ReadOnly(real);

        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var n = c.NumberFormat;
        n.NumberDecimalSeparator = ".";
        n.NumberGroupSeparator = ",";
        n.NumberGroupSizes = [3];
        n.PercentPositivePattern = 1;
        n.PercentNegativePattern = 1;
        n.CurrencySymbol = "$";
        n.CurrencyPositivePattern = 0;
        n.CurrencyNegativePattern = 1;
        var d = c.DateTimeFormat;
        d.ShortDatePattern = "M/d/yyyy";
        d.LongDatePattern = "dddd, MMMM d, yyyy";
        d.ShortTimePattern = "h:mm tt";
        d.LongTimePattern = "h:mm:ss tt";
        d.FullDateTimePattern = "dddd, MMMM d, yyyy h:mm:ss tt";
        d.MonthDayPattern = "MMMM d";
        d.YearMonthPattern = "MMMM yyyy";
        d.AMDesignator = "AM";
        d.PMDesignator = "PM";
        return CultureInfo.ReadOnly(c);
    }
}
