/*
 * Runs the solver's scene headless, starts it with one of its two buttons and follows the deal
 * list as it grows on disk. The constructor gives the host a unique temporary folder and loads the
 * scene; the test then steps frames until the run ends and replays the written deals against their
 * solutions.
 */
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;
using Test;

namespace Kardelio.Game.Tests.Tools;

public sealed class SolverMainTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kardelio-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public SolverMainTests()
    {
        host = new HeadlessHost(new HostOptions { ScreenWidth = 1920, ScreenHeight = 1080, DataFolder = folder });
        SolverMain.Register();
        host.LoadScene(SolverMain.SceneName);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(-220, "OneCardData.txt", true)]
    [InlineData(220, "ThreeCardsData.txt", false)]
    public void AButtonWritesTheListOneDealPerFrameWithItsProgress(float buttonX, string fileName, bool isOneCard)
    {
        SolverMain main = SceneObject.Find(SolverMain.SceneName)!.GetComponent<SolverMain>()!;
        main.solutionCount = 3;

        // Offsets count from the screen's middle, 960,540, so -220 taps at 740,660 and 220 at
        // 1180,660.
        host.Tap(new Vector2(960 + buttonX, 540 + 120));
        Assert.True(main.IsRunning);
        string path = Path.Combine(folder, fileName);
        Assert.Equal(path, main.OutputPath);
        // Both buttons are called during a run; the single file with three deals found later shows
        // that neither call starts another.
        main.OnOneCard();
        main.OnThreeCards();

        var fills = new List<float>();
        // A deal takes two lines ended by CRLF, so one deal splits into three pieces and 3 / 2 =
        // 1; two deals give 5 / 2 = 2.
        int deals = File.ReadAllText(path).Split("\r\n").Length / 2;
        Assert.Equal(1, deals);
        for (int frame = 0; frame < 10 && main.IsRunning; frame++)
        {
            host.Step();
            fills.Add(main.image!.fillAmount);
            int now = File.ReadAllText(path).Split("\r\n").Length / 2;
            Assert.InRange(now - deals, 0, 1);
            deals = now;
        }

        host.Step();
        Assert.False(main.IsRunning);
        Assert.All(fills, f => Assert.InRange(f, 0f, 0.7f));
        Assert.Equal(fills.Order(), fills);
        Assert.Equal(1f, main.image!.fillAmount);
        Assert.Equal($"{fileName}: 3 deals written", main.progressText!.text);
        Assert.Equal([path], Directory.GetFiles(folder, "*Data.txt"));
        string text = File.ReadAllText(path);
        Assert.EndsWith("\r\n", text, StringComparison.Ordinal);
        string[] lines = text[..^2].Split("\r\n");
        Assert.Equal(6, lines.Length);
        for (int k = 0; k < 3; k++)
        {
            // Lines alternate: the deck at 2k, its solution at 2k + 1.
            var deck = CalendarParser.DeckParse(lines[2 * k]);
            var solution = CalendarParser.SolutionCommandsParse(lines[(2 * k) + 1]);
            Assert.True(solution.Count >= DealListGenerator.MIN_SOLUTION_STEPS);
            Assert.Null(KlondikeReplay.CheckDeal(deck));
            Assert.Null(KlondikeReplay.Check(new Data(deck), solution, isOneCard));
        }
    }
}
