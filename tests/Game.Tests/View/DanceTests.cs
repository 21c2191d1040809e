/*
 * Tests the winning dance from its arithmetic up to the whole show. The first tests feed small
 * paths to the path data and the flying card alone; the next ones fill path sets from the
 * registered shapes and follow the stored counter that picks the set. The last ones start the
 * dance on a dealt table, where it wakes, circles, scatters and then calls back. Settings and
 * shapes are static, so the tests that swap the shapes or both counters put them back in finally
 * blocks.
 */
using System.Reflection;
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.View;

/// <summary>The dance's paths, its path sets and counters, its phases on the play scene, and the scatter.</summary>
public sealed class DanceTests
{
    /// <summary>
    /// The path runs up, right and down; the side along the bottom is not listed and comes from
    /// closing the path. The whole way round is 4, so a quarter of the path is one side.
    /// </summary>
    private static readonly Vector2[] UnitSquare = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];

    /// <summary>
    /// Rows are a fraction of the path and the point expected there. 0.125 of length 4 is 0.5,
    /// halfway up the first side; 0.875 is 3.5, halfway along the closing side. From 1 on the start
    /// point is returned without wrapping, so 1.25 gives (0, 0) and not (0, 1).
    /// </summary>
    public static TheoryData<float, float, float> SquarePoints => new()
    {
        { 0f, 0f, 0f },
        { 0.125f, 0f, 0.5f },
        { 0.5f, 1f, 1f },
        { 0.875f, 0.5f, 0f },
        { 1f, 0f, 0f },
        { 1.25f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(SquarePoints))]
    public void APositionIsFoundAlongThePathItsClosingSegmentIncluded(float f, float x, float y)
    {
        var data = new DancerData();
        data.Add(UnitSquare, 4, 2f);
        Assert.True(data.Init());

        // The length counts the closing side; the three listed sides alone would give 3.
        Assert.Equal(4f, data.trackLength[0]);
        Assert.Equal(new Vector2(x, y), data.CalculatePosition(0, f));
    }

    [Fact]
    public void CardsStandEvenlyAlongThePathInReverseOrderAndLapsWrap()
    {
        var data = new DancerData();
        data.Add(UnitSquare, 4, 2f);
        data.Init();

        // Four cards stand a quarter of the path apart and the last one stands at the offset
        // itself. Card 0 is at 0.1 + 0.75 = 0.85, or 3.4 along, which is (0.6, 0); card 3 is at
        // 0.1, or (0, 0.4).
        Assert.Equal([new(0.6f, 0f), new(1f, 0.6f), new(0.4f, 1f), new(0f, 0.4f)], data.GetTrackPivots(0, 0.1f).Select(Round));

        // One lap takes 2 seconds, so 1.5 is 0.75 of a lap. Adding 3 makes 4.5 seconds, or 2.25
        // laps: the whole laps drop out, 0.25 is left and the loop flag is set.
        data.AddTimeToCircle(0, 1.5f);
        Assert.Equal((0.75f, false), (data.NormalizeCircleTime(0), data.isLoop[0]));
        data.AddTimeToCircle(0, 3f);
        Assert.Equal((0.25f, true), (data.NormalizeCircleTime(0), data.isLoop[0]));
        // Path points are fractions of the area, scaled on each axis: 0.5 of 60 is 30 and 0.25 of
        // 40 is 10.
        Assert.Equal(new Vector2(30f, 10f), DancerData.PositionInDancePlace(new Vector2(0.5f, 0.25f), new Vector2(60f, 40f)));
    }

    [Theory]
    [InlineData(4, 4, 2f, true)]
    [InlineData(0, 4, 2f, true)]
    [InlineData(4, 0, 2f, false)]
    [InlineData(4, 4, 0f, false)]
    [InlineData(1, 4, 2f, false)]
    [InlineData(-1, 4, 2f, true)]
    public void ASetStartsOnlyWhenEveryPathHasLengthCardsAndALapTime(int points, int cards, float lap, bool starts)
    {
        var data = new DancerData();
        // One point makes a path of no length, which must refuse to start. A count above one adds
        // the whole square, while 0 and -1 add no path at all, and a set without paths starts.
        if (points == 1)
        {
            data.Add([new(0.5f, 0.5f)], cards, lap);
        }
        else if (points > 0)
        {
            data.Add(UnitSquare, cards, lap);
        }

        Assert.Equal(starts, data.Init());
    }

    [Fact]
    public void ACardFliesOnlyWhenSentAndStopsOnItsTarget()
    {
        var card = new DancerCard();
        Assert.Equal(DancerCard.NotFlying, Assert.Throws<InvalidOperationException>(() => card.NextFrameToStart(0.1f)).Message);

        card.StartFlying(Vector2.zero, new Vector2(10f, 20f), 0.6f);
        // 0.3 of the 0.6 seconds is half the flight, hence half the distance on both axes.
        Assert.Equal(new Vector2(5f, 10f), Round(card.NextFrameToStart(0.3f)));
        Assert.False(card.IsSleep);
        // The time adds up to 0.8, past the end of the flight. The card stops on the target, falls
        // asleep and its time is held at 0.6.
        Assert.Equal(new Vector2(10f, 20f), card.NextFrameToStart(0.5f));
        Assert.True(card.IsSleep);
        Assert.Equal(0.6f, card.currentTimeStartFlying);
    }

    /// <summary>
    /// Rows are the number of sets, the stored counter and the sets expected in turn. The first row
    /// runs through 0 to 30 and wraps; 40 and -3 are outside 0 to 30, so both start again at 0.
    /// </summary>
    public static TheoryData<int, int, int[]> Turns => new()
    {
        { 31, 0, [.. Enumerable.Range(0, 31), 0, 1] },
        { 5, 0, [0, 1, 2, 3, 4, 0, 1] },
        { 31, 40, [0, 1] },
        { 31, -3, [0, 1] },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void SetsComeInTurnAndAStoredCounterOutOfRangeStartsOver(int total, int stored, int[] expected)
    {
        SettingsAssets.Register();
        GameSettings settings = GameSettings.Instance;
        AnimationSettings shapes = AnimationSettings.Instance!;
        (int oldTotal, int oldCounter) = (settings.danceTotalCounter, settings.danceCurrentCounter);
        // The counters belong to the shared settings instance, so they are put back even when an
        // assertion fails.
        try
        {
            settings.danceTotalCounter = total;
            settings.danceCurrentCounter = stored;
            var initer = new DanceIniter();
            foreach (int set in expected)
            {
                // The expected set is filled straight from its index, so the test checks which set
                // was picked and not the shapes in it.
                var want = new DancerData();
                DanceSets.Fill(want, shapes, set);
                DancerData got = initer.GetNextDanceTrack();
                Assert.True(want.track.SequenceEqual(got.track) && want.cardCount.SequenceEqual(got.cardCount), $"not set {set}");
            }

            // The counter holds the set to come, not the one just given: after set 1 it is 2.
            Assert.Equal((expected[^1] + 1) % total, settings.danceCurrentCounter);
        }
        finally
        {
            (settings.danceTotalCounter, settings.danceCurrentCounter) = (oldTotal, oldCounter);
        }
    }

    [Fact]
    public void EverySetPlacesFiftyTwoCardsAndStartsAndSetNineteenIsARingWithEightRays()
    {
        SettingsAssets.Register();
        AnimationSettings shapes = AnimationSettings.Instance!;
        for (int set = 0; set < DanceSets.Count; set++)
        {
            var data = new DancerData();
            DanceSets.Fill(data, shapes, set);
            Assert.True(data.TotalCards == 52, $"set {set} places {data.TotalCards} cards");
            Assert.True(data.Init(), $"set {set} does not start");
        }

        var sun = new DancerData();
        DanceSets.Fill(sun, shapes, 19);
        // The ring holds 12 cards and the eight rays 5 each, 12 + 40 = 52; a lap of the ring takes
        // twice as long as one of a ray.
        Assert.Equal([12, 5, 5, 5, 5, 5, 5, 5, 5], sun.cardCount);
        Assert.Equal([8f, 4f, 4f, 4f, 4f, 4f, 4f, 4f, 4f], sun.circleTime);

        var none = new DancerData();
        // An index just past the last set adds no path and does not throw.
        DanceSets.Fill(none, shapes, DanceSets.Count);
        Assert.Empty(none.track);
    }

    /// <summary>
    /// Rows are a card's place as fractions of the area, then the x and y range allowed for its
    /// target, in multiples of the area's size. A card at 0.75 across may go from 0 to 2 and one at
    /// 0.25 from -1 to 1, so the range reaches one full size past the card's nearer edge.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Quarters => new()
    {
        { 0.75f, 0.25f, 0f, 2f, -1f, 1f },
        { 0.25f, 0.25f, -1f, 1f, -1f, 1f },
        { 0.25f, 0.75f, -1f, 1f, 0f, 2f },
        { 0.75f, 0.75f, 0f, 2f, 0f, 2f },
    };

    [Theory]
    [MemberData(nameof(Quarters))]
    public void ACardScattersAwayFromItsQuarterAndNeverInsideTheArea(float u, float v, float xMin, float xMax, float yMin, float yMax)
    {
        var size = new Vector2(800f, 600f);
        // A fixed seed repeats the same draws on each run, so a failure can be reproduced.
        var random = new Random(5);
        float Range(float a, float b) => a + ((float)random.NextDouble() * (b - a));
        for (int i = 0; i < 500; i++)
        {
            Vector2 t = DanceManager.ScatterTarget(new Vector2(u * size.x, v * size.y), size, Range);
            Assert.InRange(t.x, xMin * size.x, xMax * size.x);
            Assert.InRange(t.y, yMin * size.y, yMax * size.y);
            // The comparisons are strict, so a target exactly on an edge counts as outside.
            Assert.False(t.x > 0f && t.x < size.x && t.y > 0f && t.y < size.y, $"{t} lies inside the area");
        }
    }

    [Fact]
    public void TheDanceWakesCirclesScattersAndEndsOnceWithItsCardsInsideTheArea()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        DanceManager manager = table.View.dance!.manager!;
        // Picks set 2 for this dance; the last assertion then expects 3, as starting a dance uses
        // up one turn.
        GameSettings.Instance.danceCurrentCounter = 2;
        int ended = 0;
        float start = Time.time;

        Show(table, () => ended++);
        Assert.All(manager.cardObj, card => Assert.True(card.activeSelf));
        Vector3 firstFoundation = table.View.dance.manager!.cardRT[0].localPosition;
        // Cards 0 and 12 start from one spot, as they would with thirteen cards to each
        // foundation.
        Assert.Equal(firstFoundation, manager.cardRT[12].localPosition);
        Assert.Equal("DanceCard51", manager.cardObj[51].name);

        table.Host.RunUntil(() => manager.isCircleAnimate, "circling");
        // The margins around each phase allow for the phase changing on a frame and not at the
        // exact time.
        Assert.InRange(Time.time - start, DanceManager.WakingPhaseTime - 0.05f, DanceManager.WakingPhaseTime + 0.1f);
        table.Host.AdvanceGameTime(12f);
        Vector2 size = manager.AreaSize;
        Assert.All(manager.cardRT, rt => Assert.True(Inside(rt.localPosition, size), $"{rt.localPosition} outside {size}"));

        table.Host.RunUntil(() => manager.isOutsideFlying, "scattering");
        Assert.InRange(Time.time - start, DanceManager.WakingPhaseTime + DanceManager.autoStopTime - 0.05f, DanceManager.WakingPhaseTime + DanceManager.autoStopTime + 0.1f);
        table.Host.RunUntil(() => ended > 0, "ended");
        Assert.InRange(Time.time - start, 23.05f, 23.2f);
        Assert.All(manager.cardObj, card => Assert.False(card.activeSelf));
        // Another second of play shows that the callback is not repeated once the dance has ended.
        table.Host.AdvanceGameTime(1f);
        Assert.Equal(1, ended);
        Assert.Equal(3, GameSettings.Instance.danceCurrentCounter);
    }

    [Fact]
    public void HidingDuringTheCirclingScattersTheCardsWithinHalfASecond()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        DanceManager manager = table.View.dance!.manager!;
        int ended = 0;
        Show(table, () => ended++);
        table.Host.RunUntil(() => manager.isCircleAnimate, "circling");
        table.Host.AdvanceGameTime(3f);

        table.View.dance.Hide();
        // The time counts from the call to Hide, so the half second is independent of how long the
        // cards had circled.
        float hidden = Time.time;
        table.Host.RunUntil(() => ended > 0, "ended");

        Assert.InRange(Time.time - hidden, 0.45f, 0.55f);
        Assert.False(manager.isAnimate);
        // Hiding again after the end must not call back a second time.
        table.View.dance.Hide();
        table.Host.AdvanceGameTime(1f);
        Assert.Equal(1, ended);
        Assert.All(manager.cardObj, card => Assert.False(card.activeSelf));
    }

    [Fact]
    public void ASetThatCannotRunAndMissingShapesEndTheCelebrationAtOnce()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        AnimationSettings shapes = AnimationSettings.Instance!;
        Vector2[] star = shapes.Star;
        int ended = 0;
        try
        {
            // Set 0 draws on the star, and an empty path has no length, so the set cannot start.
            // The callback then runs inside Show, which is why no frame is stepped before the
            // check.
            shapes.Star = [];
            GameSettings.Instance.danceCurrentCounter = 0;
            Show(table, () => ended++);
            Assert.Equal(1, ended);
            Assert.All(table.View.dance!.manager!.cardObj, card => Assert.False(card.activeSelf));
        }
        finally
        {
            shapes.Star = star;
        }

        // The loaded settings are cached in a private static field, so unregistering the resource
        // is not enough and the cache is cleared as well. The field is found by its name, which
        // ties this test to that name.
        FieldInfo cache = typeof(AnimationSettings).GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!;
        Resources.Unregister(AnimationSettings.ResourceName);
        cache.SetValue(null, null);
        try
        {
            Show(table, () => ended++);
            Assert.Equal(2, ended);
            Assert.False(table.View.dance!.manager!.isAnimate);
        }
        finally
        {
            SettingsAssets.Register();
            // Puts back the very object held before, so later users of the settings see the same
            // shapes.
            cache.SetValue(null, shapes);
        }
    }

    /// <summary>
    /// Suits 0 to 3 have pictures; 4 and -1 throw. The last row shows that with effects off the
    /// suit is not even checked: 4 neither bursts nor throws.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true, null)]
    [InlineData(false, 1, false, null)]
    [InlineData(true, 4, false, SaluteAnimator.SuitOutOfRange)]
    [InlineData(true, -1, false, SaluteAnimator.SuitOutOfRange)]
    [InlineData(false, 4, false, null)]
    public void ASaluteBurstsInTheSuitsPictureOnlyWithEffectsOn(bool effects, int suit, bool bursts, string? error)
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        GameSettings.Instance.isEffectSet = effects;
        SaluteAnimator salute = table.Column(0)[^1].salute!;

        // The exception is caught and kept, so the rows that throw and those that do not share the
        // same checks.
        Exception? thrown = Record.Exception(() => salute.Show(suit));
        table.Host.Step();

        Assert.Equal(error, thrown?.Message);
        Assert.Equal(bursts, salute.suitParticle!.isPlaying && salute.suitParticle.particles.Count > 0);
        if (bursts)
        {
            Assert.Same(salute.suitTextures[suit], salute.suitParticle.sprite);
            // The burst does not loop: one second later it must have stopped by itself.
            table.Host.AdvanceGameTime(1f);
            Assert.False(salute.suitParticle.isPlaying);
        }
    }

    private static void Show(TableFixture table, Action callback)
    {
        List<CardItem> f = table.View.foundationStacks;
        table.View.dance!.Show(f[0].rectTransform, f[1].rectTransform, f[2].rectTransform, f[3].rectTransform, callback);
    }

    /// <summary>
    /// The slack of 0.01 keeps a card resting on an edge from failing through rounding.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 size) => p.x >= -0.01f && p.y >= -0.01f && p.x <= size.x + 0.01f && p.y <= size.y + 0.01f;

    /// <summary>
    /// Four decimals remove float noise, so points can be compared with exact equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.x, 4), MathF.Round(v.y, 4));
}
