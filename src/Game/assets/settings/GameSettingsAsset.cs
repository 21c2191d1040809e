using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>The editor data of the settings record; every other field is loaded from storage at start-up.</summary>
public static class GameSettingsAsset
{
    /// <summary>Won challenge days in a month for the bronze, silver and gold ranks.</summary>
    public static readonly int[] CalendarRankLevelUp = [5, 12, 20];

    /// <summary>Dance path sets cycled through, one per win.</summary>
    public const int DanceTotalCounter = 31;

    /// <summary>The link appended to the share text.</summary>
    public const string Url = "https://kardelio.example/";

    public const string OneCardDealsName = "OneCardData";
    public const string ThreeCardsDealsName = "ThreeCardsData";

    /// <summary>Beside each list, which of its deals are won with 1 to 4 free cells.</summary>
    public const string OneCardMarksName = "OneCardMarks";
    public const string ThreeCardsMarksName = "ThreeCardsMarks";

    public static GameSettings Create() => new()
    {
        calendarRankLevelUp = [.. CalendarRankLevelUp],
        danceTotalCounter = DanceTotalCounter,
        textAssetOneCard = Resources.Load<TextAsset>(OneCardDealsName),
        textAssetThreeCards = Resources.Load<TextAsset>(ThreeCardsDealsName),
        url = Url,
        calendarData = [string.Empty, string.Empty],
    };
}
