/*
 * Checks how ScrollText.Wrap splits a text into lines by a width in characters.
 */
using Kardelio.Game.UI;

namespace Kardelio.Game.Tests.UI;

public sealed class ScrollTextTests
{
    /// <summary>
    /// "three four" has 10 characters and splits at 9, while "unbreakable" has 11 and stays whole
    /// on its own line at 5.
    /// </summary>
    public static TheoryData<string, int, string[]> Wraps => new()
    {
        { "one two three four", 9, ["one two", "three", "four"] },
        { "one two\n\nthree", 20, ["one two", "", "three"] },
        { "a unbreakable b", 5, ["a", "unbreakable", "b"] },
        { "exactly ten", 11, ["exactly ten"] },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void WordsFillLinesUpToTheWidthAndTheTextsOwnBreaksStay(string text, int width, string[] lines) =>
        Assert.Equal(lines, ScrollText.Wrap(text, width));
}
