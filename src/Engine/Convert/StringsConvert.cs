using System.Globalization;

namespace Convert;

/// <summary>Clock and number texts of the result and statistics windows.</summary>
public static class StringsConvert
{
    private const int SecondsPerHour = 3600;
    private const int SecondsPerMinute = 60;

    /// <summary>The decimal text, with a "0" in front when it is a single character.</summary>
    public static string DoubleDigit(int value)
    {
        string text = Decimal(value);
        return text.Length == 1 ? "0" + text : text;
    }

    /// <summary>Seconds as "mm:ss", from an hour on as "h:mm:ss" with an "h" after the hours, which are not padded.</summary>
    public static string ConvertToMinutesSeconds(int value)
    {
        string prefix = string.Empty;
        if (value >= SecondsPerHour)
        {
            int hours = (int)(value / (float)SecondsPerHour);
            value -= hours * SecondsPerHour;
            prefix = Decimal(hours) + "h:";
        }

        if (value < SecondsPerMinute)
        {
            return prefix + "00:" + DoubleDigit(value);
        }

        int minutes = (int)(value / (float)SecondsPerMinute);
        return prefix + DoubleDigit(minutes) + ":" + DoubleDigit(value - (minutes * SecondsPerMinute));
    }

    /// <summary>The decimal text with a comma between each group of three digits.</summary>
    public static string ConvertToComaFormat(int value) => ComaCuter(Decimal(value));

    public static string ComaCuter(string value) =>
        value.Length <= 3 ? value : ComaCuter(value[..^3]) + "," + value[^3..];

    public static string ConcatPersent(int value) => Decimal(value) + "%";

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
