/*
 * Turns a set number into paths on a DancerData, each with its number of cards and its seconds per
 * lap. DanceIniter.GetNextDanceTrack calls Fill on a new DancerData, and DanceManager.Begin then
 * deals card indexes to the paths in the order they were added. The counts of each set sum to 52,
 * the size of the dance deck: cards past that are not moved along a path, and with a smaller sum
 * the last cards would stay on their foundations until the scatter. No state is kept here between
 * calls.
 */
using Kardelio.Game.Settings;

namespace Kardelio.Game.View;

/// <summary>The 31 path sets of the win dance: each the shapes it runs, with their card counts and lap seconds.</summary>
public static class DanceSets
{
    /// <summary>
    /// GetNextDanceTrack wraps at the settings' danceTotalCounter, so a set added here is reached
    /// only when that total is above its index.
    /// </summary>
    public const int Count = 31;

    /// <summary>Adds the paths of set <paramref name="set"/> to <paramref name="data"/>; a set past the last adds none.</summary>
    public static void Fill(DancerData data, AnimationSettings a, int set)
    {
        // Paths are appended, so data must arrive empty or the new card groups would start after
        // the old ones.
        switch (set)
        {
            case 0:
                data.Add(a.Star, 52, 5);
                break;
            case 1:
                // Order decides which cards go where: with 13 cards a suit, this path takes cards
                // 0 to 12, the next 13 to 25 and the last 26 to 51.
                data.Add(a.LeftArrow, 13, 2);
                data.Add(a.RightArrow, 13, 2);
                data.Add(a.CenterCircl, 26, 4);
                break;
            case 2:
                data.Add(a.Perimetre, 52, 12);
                break;
            case 3:
                data.Add(a.TriangleUp, 26, 7);
                data.Add(a.TriangleDown, 26, 12);
                break;
            case 4:
                data.Add(a.Star, 30, 5);
                data.Add(a.Perimetre, 22, 12);
                break;
            case 5:
                // Groups need not follow suits: these start at cards 0, 19, 33 and 44, so the
                // first takes one whole suit and six cards of the next.
                data.Add(a.Perimetre, 19, 6);
                data.Add(a.Perimetre2, 14, 10);
                data.Add(a.Perimetre3, 11, 8);
                data.Add(a.Perimetre4, 8, 12);
                break;
            case 6:
                data.Add(a.PerTraingles1, 26, 6);
                data.Add(a.PerTraingles2, 26, 6);
                break;
            case 7:
                Four(data, 13, 6, a.PerTraingles1, a.PerTraingles2, a.PerTraingles3, a.PerTraingles4);
                break;
            case 8:
                data.Add(a.ScheduleTraingles1, 26, 12);
                data.Add(a.ScheduleTraingles2, 26, 12);
                break;
            case 9:
                Four(data, 13, 12, a.ScheduleTraingles1, a.ScheduleTraingles2, a.ScheduleTraingles3, a.ScheduleTraingles4);
                break;
            case 10:
                data.Add(a.ScheduleUp, 26, 9);
                data.Add(a.ScheduleDown, 26, 9);
                break;
            case 11:
                data.Add(a.OECDCircl, 26, 12);
                data.Add(a.OECDArrow1, 13, 8);
                data.Add(a.OECDArrow2, 13, 8);
                break;
            case 12:
                data.Add(a.VerLine, 26, 8);
                data.Add(a.HorLine, 26, 8);
                break;
            case 13:
                data.Add(a.MountUp, 26, 10);
                data.Add(a.MountDown, 26, 10);
                break;
            case 14:
                data.Add(a.Fountain, 52, 8);
                break;
            case 15:
                Four(data, 13, 6, a.MalteseCross1, a.MalteseCross2, a.MalteseCross3, a.MalteseCross4);
                break;
            case 16:
                Four(data, 13, 4, a.BigMalCross1, a.BigMalCross2, a.BigMalCross3, a.BigMalCross4);
                break;
            case 17:
                data.Add(a.CirclVerHor1, 26, 6);
                data.Add(a.CirclVer2, 13, 12);
                data.Add(a.CirclHor3, 13, 12);
                break;
            case 18:
                data.Add(a.LiliyaLeft1, 13, 6);
                data.Add(a.LiliyaRight2, 13, 6);
                data.Add(a.LiliyaCentr3, 16, 6);
                data.Add(a.LiliyaHor4, 10, 4);
                break;
            case 19:
                data.Add(a.CirclLines1, 12, 8);
                // Eight paths of 5 cards plus the 12 above make 52.
                foreach (var ray in new[] { a.CirclLines2, a.CirclLines3, a.CirclLines4, a.CirclLines5, a.CirclLines6, a.CirclLines7, a.CirclLines8, a.CirclLines9 })
                {
                    data.Add(ray, 5, 4);
                }

                break;
            case 20:
                Four(data, 13, 8, a.Atom1, a.Atom2, a.Atom3, a.Atom4);
                break;
            case 21:
                data.Add(a.Triquctrum1, 25, 9);
                data.Add(a.Triquctrum2, 9, 10);
                data.Add(a.Triquctrum3, 9, 10);
                data.Add(a.Triquctrum4, 9, 10);
                break;
            case 22:
                // A 26-second lap is longer than DanceManager.autoStopTime of 20, so the scatter
                // begins before one lap is over.
                data.Add(a.Circulation, 52, 26);
                break;
            case 23:
                Four(data, 13, 8, a.FourSquare1, a.FourSquare2, a.FourSquare3, a.FourSquare4);
                break;
            case 24:
                data.Add(a.QuadroStar1, 26, 10);
                data.Add(a.QuadroStar2, 13, 10);
                data.Add(a.QuadroStar3, 13, 10);
                break;
            case 25:
                data.Add(a.Labirint1, 26, 13);
                data.Add(a.Labirint2, 26, 13);
                break;
            case 26:
                data.Add(a.Magendovid1, 26, 9);
                data.Add(a.Magendovid2, 26, 9);
                break;
            case 27:
                data.Add(a.Hurt1, 26, 13);
                data.Add(a.Hurt2, 26, 13);
                break;
            case 28:
                // Three whole suits run here, and the fourth runs the next path.
                data.Add(a.Peak1, 39, 6);
                data.Add(a.Peak2, 13, 10);
                break;
            case 29:
                data.Add(a.Cross1, 13, 8);
                data.Add(a.Cross2, 13, 6);
                data.Add(a.Cross3, 13, 6);
                data.Add(a.Cross4, 13, 6);
                break;
            case 30:
                data.Add(a.ThreeCross, 52, 12);
                break;
        }
    }

    /// <summary>
    /// Adds several paths with the same lap; the card count is for each path, not shared among
    /// them, so four paths of 13 fill the deck with one suit on each.
    /// </summary>
    private static void Four(DancerData data, int cards, float lap, params Platform.Vector2[][] paths)
    {
        foreach (Platform.Vector2[] path in paths)
        {
            data.Add(path, cards, lap);
        }
    }
}
