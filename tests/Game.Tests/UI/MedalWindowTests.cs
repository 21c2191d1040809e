/*
 * Checks the three windows that deal with medals and daily challenges: the month collection, the
 * earned medal and the scroll window with its date. Each test opens its window through the manager
 * and reads the screen component at once, without running the slide, because the contents are
 * filled in by the show call itself. Medal pictures and the challenge's date come from shared
 * settings objects.
 */
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.UI;

public sealed class MedalWindowTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void TheCollectionTakesExactlySixMonths(int count)
    {
        using var popups = new PopUpFixture();
        Sprite[] medals = ImageSettings.Instance.medal;
        // The index wraps round, so the list can be longer than the set of medal pictures.
        List<CollectionData> months = [.. Enumerable.Range(0, count).Select(i => new CollectionData(medals[i % medals.Length], "Month " + i))];
        Action show = () => popups.Manager.ShowCollection("MEDALS", months, [new ResultButtonData("Close", 1, null)]);

        if (count != CollectionWindowScreen.Months)
        {
            Assert.Equal("range error.", Assert.Throws<InvalidOperationException>(show).Message);
            // After a further frame a refused window must have left neither an entry in the open
            // list nor an object under the holder.
            popups.Host.Step(PopUpFixture.Frame);
            Assert.Empty(popups.Open);
            Assert.Equal(0, popups.Manager.holder!.childCount);
            return;
        }

        show();
        CollectionWindowScreen collection = popups.Top.Obj.GetComponent<CollectionWindowScreen>()!;
        Assert.Equal("MEDALS", collection.headText!.text);
        Assert.Equal(months.Select(m => m.MedalImage), collection.medalImage.Select(i => i.sprite));
        Assert.Equal(months.Select(m => m.MonthText), collection.monthText.Select(t => t.text));
        Assert.Equal(["Close"], collection.buttonsRT!.GetComponentsInChildren<ResultButtonIniter>().Select(b => b.text!.text));
    }

    [Fact]
    public void TheEarnedMedalShowsItsPictureTextAndButtons()
    {
        using var popups = new PopUpFixture();
        Sprite gold = ImageSettings.Instance.medal[3];

        popups.Manager.ShowEarnMedal(gold, "A gold medal for March!", [new ResultButtonData("OK", 1, null)]);

        EarnMedalWindowsScreen earned = popups.Top.Obj.GetComponent<EarnMedalWindowsScreen>()!;
        Assert.Same(gold, earned.medalImage!.sprite);
        Assert.Equal("A gold medal for March!", earned.infoText!.text);
        Assert.Equal(["OK"], earned.buttonsRT!.GetComponentsInChildren<ResultButtonIniter>().Select(b => b.text!.text));
    }

    /// <summary>Every month's name as the daily window writes it, upper-cased before the day.</summary>
    [Theory]
    [InlineData(1, 31, "JANUARY 31")]
    [InlineData(2, 5, "FABRUARY 5")]
    [InlineData(12, 1, "DECEMBER 1")]
    public void TheDailyWindowWritesTheChallengesDate(int month, int day, string date)
    {
        using var popups = new PopUpFixture();
        // These settings are shared by the whole process and must be set before the show, since
        // the window takes its date from them.
        GameSettings settings = GameSettings.Instance;
        (settings.calendarGameMonth, settings.calendarGameDay, settings.isGameWon) = (month, day, false);

        popups.Manager.ShowScroll(null, [], false, [new ResultButtonData("Continue", 1, null)]);

        ScrollWindowScreen daily = popups.Top.Obj.GetComponent<ScrollWindowScreen>()!;
        // Months count from 1 and the day has no leading zero, so 12 and 1 give "DECEMBER 1".
        Assert.Equal(date, daily.dateText!.text);
        Assert.False(daily.winLogoObj!.activeSelf);
        Assert.Equal(["Continue"], daily.buttons.Select(b => b.GetComponent<ResultButtonIniter>()!.text!.text));
        // A second build must replace the buttons of the first; appending would leave two.
        daily.Build();
        Assert.Single(daily.buttons);
    }
}
