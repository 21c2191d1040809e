/*
 * Holds the point lists that DanceSets.Fill turns into the paths of a dance set, as DanceSheet
 * does when it draws them all. The first read of Instance loads one object by name through
 * AssetAccessor, and later reads return the same object, so a list replaced through it changes for
 * its other readers too. A missing asset gives null, not an error, so callers must test Instance
 * before they use a shape. Keeping the points between 0 and 1 is left to whoever fills the lists.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>
/// The shapes of the win dance: each a closed list of points in the dance area's normalised coordinates,
/// (0, 0) bottom left to (1, 1) top right.
/// </summary>
public sealed class AnimationSettings
{
    /// <summary>
    /// The load finds the asset by this exact string, so it must change together with the packaged
    /// name.
    /// </summary>
    public const string ResourceName = "AnimationSettings";

    /// <summary>
    /// Set by the first load that succeeds. A failed load leaves it null, so the next read of
    /// Instance tries again.
    /// </summary>
    private static AnimationSettings? instance;

    /// <summary>
    /// The lists start empty, not null, so a shape that was not filled has length 0. The first
    /// point need not be repeated at the end, since DanceSheet joins the last point back to it:
    /// three points give three sides. As y points up, (0.5, 1) is the middle of the top edge.
    /// </summary>
    public Vector2[] TriangleUp = [];
    public Vector2[] TriangleDown = [];
    public Vector2[] LeftArrow = [];
    public Vector2[] RightArrow = [];
    public Vector2[] CenterCircl = [];
    public Vector2[] Perimetre = [];
    public Vector2[] Star = [];
    public Vector2[] Perimetre2 = [];
    public Vector2[] Perimetre3 = [];
    public Vector2[] Perimetre4 = [];
    public Vector2[] PerTraingles1 = [];
    public Vector2[] PerTraingles2 = [];
    public Vector2[] PerTraingles3 = [];
    public Vector2[] PerTraingles4 = [];
    public Vector2[] ScheduleTraingles1 = [];
    public Vector2[] ScheduleTraingles2 = [];
    public Vector2[] ScheduleTraingles3 = [];
    public Vector2[] ScheduleTraingles4 = [];
    public Vector2[] ScheduleUp = [];
    public Vector2[] ScheduleDown = [];
    public Vector2[] OECDCircl = [];
    public Vector2[] OECDArrow1 = [];
    public Vector2[] OECDArrow2 = [];
    public Vector2[] VerLine = [];
    public Vector2[] HorLine = [];
    public Vector2[] MountUp = [];
    public Vector2[] MountDown = [];
    public Vector2[] Fountain = [];
    public Vector2[] MalteseCross1 = [];
    public Vector2[] MalteseCross2 = [];
    public Vector2[] MalteseCross3 = [];
    public Vector2[] MalteseCross4 = [];
    public Vector2[] BigMalCross1 = [];
    public Vector2[] BigMalCross2 = [];
    public Vector2[] BigMalCross3 = [];
    public Vector2[] BigMalCross4 = [];
    public Vector2[] CirclVerHor1 = [];
    public Vector2[] CirclVer2 = [];
    public Vector2[] CirclHor3 = [];
    public Vector2[] LiliyaLeft1 = [];
    public Vector2[] LiliyaRight2 = [];
    public Vector2[] LiliyaCentr3 = [];
    public Vector2[] LiliyaHor4 = [];
    public Vector2[] CirclLines1 = [];
    public Vector2[] CirclLines2 = [];
    public Vector2[] CirclLines3 = [];
    public Vector2[] CirclLines4 = [];
    public Vector2[] CirclLines5 = [];
    public Vector2[] CirclLines6 = [];
    public Vector2[] CirclLines7 = [];
    public Vector2[] CirclLines8 = [];
    public Vector2[] CirclLines9 = [];
    public Vector2[] Atom1 = [];
    public Vector2[] Atom2 = [];
    public Vector2[] Atom3 = [];
    public Vector2[] Atom4 = [];
    public Vector2[] Triquctrum1 = [];
    public Vector2[] Triquctrum2 = [];
    public Vector2[] Triquctrum3 = [];
    public Vector2[] Triquctrum4 = [];
    public Vector2[] Circulation = [];
    public Vector2[] FourSquare1 = [];
    public Vector2[] FourSquare2 = [];
    public Vector2[] FourSquare3 = [];
    public Vector2[] FourSquare4 = [];
    public Vector2[] QuadroStar1 = [];
    public Vector2[] QuadroStar2 = [];
    public Vector2[] QuadroStar3 = [];
    public Vector2[] Labirint1 = [];
    public Vector2[] Labirint2 = [];
    public Vector2[] Magendovid1 = [];
    public Vector2[] Magendovid2 = [];
    public Vector2[] Hurt1 = [];
    public Vector2[] Hurt2 = [];
    public Vector2[] Peak1 = [];
    public Vector2[] Peak2 = [];
    public Vector2[] Cross1 = [];
    public Vector2[] Cross2 = [];
    public Vector2[] Cross3 = [];
    public Vector2[] Cross4 = [];
    public Vector2[] ThreeCross = [];

    /// <summary>The shared asset, or null when it is missing.</summary>
    public static AnimationSettings? Instance => AssetAccessor.Optional(ref instance, ResourceName);
}
