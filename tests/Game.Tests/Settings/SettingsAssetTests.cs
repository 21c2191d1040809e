/*
 * Tests the settings objects that are looked up by name through static accessors, and the data
 * they are made with. The constructor registers the assets before each test, because Instance has
 * to find them. Tests of shared instances put back what they change, while tests of the data make
 * their own copy with Create and leave the shared one alone.
 */
using System.Reflection;
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Settings;

public class SettingsAssetTests
{
    public SettingsAssetTests() => SettingsAssets.Register();

    [Fact]
    public void AChangeMadeThroughAnAccessorIsSeenByEveryLaterReader()
    {
        int cardSlot = GameSettings.Instance.cardSlot;
        try
        {
            // Picks a value that is sure to differ: 1 becomes 2, and anything else becomes 1. The
            // finally block restores the old one, because later readers get the same instance.
            GameSettings.Instance.cardSlot = cardSlot == 1 ? 2 : 1;
            Assert.NotEqual(cardSlot, GameSettings.Instance.cardSlot);
        }
        finally
        {
            GameSettings.Instance.cardSlot = cardSlot;
        }

        Vector2[] shape = AnimationSettings.Instance!.TriangleUp;
        AnimationSettings.Instance.TriangleUp = [];
        Assert.Empty(AnimationSettings.Instance.TriangleUp);
        AnimationSettings.Instance.TriangleUp = shape;

        SceneObject? center = WindowSettings.Instance.CenterPref;
        WindowSettings.Instance.CenterPref = null;
        Assert.Null(WindowSettings.Instance.CenterPref);
        WindowSettings.Instance.CenterPref = center;
    }

    [Fact]
    public void AMissingAssetFailsOrIsEmptyByItsKind()
    {
        // Both lookups start from an empty cache, so the name is really searched for: Require
        // throws when nothing is found, Optional returns null.
        GameSettings? cache = null;
        var error = Assert.Throws<InvalidOperationException>(() => AssetAccessor.Require(ref cache, "NoSuchSettings"));
        Assert.Equal("Asset can't found", error.Message);

        AnimationSettings? optional = null;
        Assert.Null(AssetAccessor.Optional(ref optional, "NoSuchAnimation"));
    }

    [Fact]
    public void SettingsAssetCarriesItsEditorData()
    {
        GameSettings settings = GameSettingsAsset.Create();

        Assert.Equal(31, settings.danceTotalCounter);
        Assert.Equal([5, 12, 20], settings.calendarRankLevelUp);
        Assert.Equal("https://kardelio.example/", settings.url);
        Assert.Equal(["", ""], settings.calendarData);
        Assert.Equal((0, 1, 2, 3), ((int)GameSettings.MedalType.None, (int)GameSettings.MedalType.Bronze, (int)GameSettings.MedalType.Silver, (int)GameSettings.MedalType.Gold));
        Assert.Equal((0, 1, 2), ((int)GameSettings.OrientationType.Auto, (int)GameSettings.OrientationType.Portrait, (int)GameSettings.OrientationType.LandSpace));
    }

    [Fact]
    public void EveryDanceShapeIsAClosedPathInsideTheArea()
    {
        AnimationSettings dance = AnimationSettingsAsset.Create();
        FieldInfo[] shapes = typeof(AnimationSettings).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // The fields are found by reflection, so adding or removing a public shape means changing
        // this number too.
        Assert.Equal(81, shapes.Length);

        var seen = new HashSet<string>();
        foreach (FieldInfo field in shapes)
        {
            var points = (Vector2[])field.GetValue(dance)!;
            Assert.True(points.Length >= 2, field.Name);
            Assert.All(points, p => Assert.True(p.x >= 0f && p.x <= 1f && p.y >= 0f && p.y <= 1f, $"{field.Name} leaves the area at {p}"));
            // The remainder joins the last point to the first: with 3 points, point 2 is measured
            // to point 0. The limit below rejects shapes shrunk almost to a dot.
            float length = points.Select((p, i) => Vector2.Distance(p, points[(i + 1) % points.Length])).Sum();
            Assert.True(length > 0.2f, field.Name);
            // Points are compared at three decimals, so shapes that differ only by less than that,
            // such as 0.1231 and 0.1234, count as the same.
            Assert.True(seen.Add(string.Join(";", points.Select(p => $"{p.x:F3},{p.y:F3}"))), $"{field.Name} repeats another shape");
        }
    }
}
