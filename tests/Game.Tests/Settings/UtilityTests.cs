/*
 * Checks the helpers that turn numbers into display text, wrap arrays as JSON and swap two
 * variables. The tests call static methods directly with fixed inputs and need no host or scene,
 * so they can run in any order.
 */
using System.Text.Json;
using Convert;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Settings;

public class UtilityTests
{
    /// <summary>
    /// Below 3600 seconds the text is mm:ss; from 3600 on, an unpadded hour part goes in front:
    /// 3725 = 1*3600 + 2*60 + 5 gives 1h:02:05. The pairs 59/60 and 3599/3600 pin both sides of
    /// each carry.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(7, "00:07")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1h:00:00")]
    [InlineData(3659, "1h:00:59")]
    [InlineData(3725, "1h:02:05")]
    [InlineData(7200, "2h:00:00")]
    [InlineData(40000, "11h:06:40")]
    public void ClockTexts(int seconds, string text) => Assert.Equal(text, StringsConvert.ConvertToMinutesSeconds(seconds));

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(12345, "12,345")]
    [InlineData(1234567, "1,234,567")]
    public void NumbersWithCommas(int value, string text) => Assert.Equal(text, StringsConvert.ConvertToComaFormat(value));

    [Fact]
    public void SmallNumberTexts()
    {
        // Padding applies below ten: 7 becomes 07 while 12 stays as it is.
        Assert.Equal(("07", "12", "45%"), (StringsConvert.DoubleDigit(7), StringsConvert.DoubleDigit(12), StringsConvert.ConcatPersent(45)));
        Assert.Equal("abc", StringsConvert.ComaCuter("abc"));
    }

    [Fact]
    public void JsonWrapsABareArray()
    {
        string empty = JsonHelper.ToJson(Array.Empty<int>());
        Assert.Equal("{\"private_ad\":[]}", empty);
        Assert.Empty(JsonHelper.FromJson<int>(empty));

        string json = JsonHelper.ToJson(new[] { 3, 0, 9999 });
        Assert.Equal("{\"private_ad\":[3,0,9999]}", json);
        Assert.Equal([3, 0, 9999], JsonHelper.FromJson<int>(json));
        // An object without the wrapper key reads as an empty array, not null, while text that is
        // not JSON throws.
        Assert.Empty(JsonHelper.FromJson<float>("{}"));
        Assert.Throws<JsonException>(() => JsonHelper.FromJson<int>("not json"));
    }

    [Fact]
    public void SwapExchangesTheVariables()
    {
        float a = 1f;
        float b = 2f;
        Utilities.SwapValue(ref a, ref b);
        Color red = Color.red;
        Color blue = Color.blue;
        Utilities.SwapValue(ref red, ref blue);

        Assert.Equal((2f, 1f), (a, b));
        Assert.Equal((Color.blue, Color.red), (red, blue));
    }
}
