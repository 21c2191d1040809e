using System.Collections;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// Counts the launches of the game and, from the third on, asks the player now and then to review it: at most
/// once every other day number, until the player declines for good. The manual opens the same prompt on request.
/// </summary>
public sealed class RateUsController : Component
{
    public const string ObjectName = "RateUsController";
    public const string ReviewHead = "REVIEW THIS GAME";
    public const string ReviewText = "Thanks for playing\n'Kardelio'.\nIf you like this game, please write\nsome rewiev for us!";
    public const string RateTitle = "Rate Us";
    public const string LaterTitle = "Later";
    public const string NoThanksTitle = "No, thanks";
    public const string OkTitle = "OK";
    public const string CloseTitle = "Close";
    public const string StoreLink = "market://details?id=";

    /// <summary>Launches before the prompt may show by itself.</summary>
    public const int LaunchesBeforePrompt = 3;

    /// <summary>Day numbers that must lie between two showings of the prompt by itself.</summary>
    public const int DaysBetweenPrompts = 2;

    private static RateUsController? _instance;

    public string androidAppId = string.Empty;
    public StoredData data = new();

    /// <summary>The controller of the scene; one is made on an object of its own when the scene has none.</summary>
    public static RateUsController instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = FindObjectOfType<RateUsController>()
                    ?? new SceneObject(ObjectName, typeof(RateUsController)).GetComponent<RateUsController>()!;
            }

            return _instance;
        }
    }

    /// <summary>The review prompt; with <paramref name="enableLaterButton"/> it offers "Later" and "No, thanks", else only "OK" and "Close".</summary>
    public void PopUpReviewApp(bool enableLaterButton) => PopUpManager.Instance.ShowDialog(ReviewHead, ReviewText, enableLaterButton
        ?
        [
            new ResultButtonData(RateTitle, 1, OnRate),
            new ResultButtonData(LaterTitle, 0, OnLater),
            new ResultButtonData(NoThanksTitle, 2, OnNoThanks),
        ]
        :
        [
            new ResultButtonData(OkTitle, 1, OnRate),
            new ResultButtonData(CloseTitle, 2, OnLater),
        ]);

    /// <summary>Shows the prompt by itself when the launches, the player's consent and the day number allow it.</summary>
    public void CheckRatePopUp()
    {
        if (!data.userAccessNextShow || data.gameLaunchTimes < LaunchesBeforePrompt)
        {
            return;
        }

        int today = CalendarClock.Today.Day;
        if (Math.Abs(today - data.lastShowedDay) < DaysBetweenPrompts)
        {
            return;
        }

        PopUpReviewApp(true);
        data.lastShowedDay = today;
        data.Save();
    }

    /// <summary>
    /// The prompt closes and the game's page opens: on the desktop the settings record's web page, through
    /// the platform's opener; a store link opens nothing here. The counters stay, so the prompt may come again.
    /// </summary>
    public void OnRate()
    {
        PopUpManager.Instance.Close();
        Application.OpenURL(Application.isMobilePlatform ? StoreLink + androidAppId : GameSettings.Instance.url);
    }

    public void OnLater() => PopUpManager.Instance.Close();

    /// <summary>The prompt never shows by itself again; the manual's review button still opens it.</summary>
    public void OnNoThanks()
    {
        data.userAccessNextShow = false;
        data.Save();
        PopUpManager.Instance.Close();
    }

    protected override void Awake() => _instance = this;

    protected override void Start() => SplashScreen.AfterSplash(() => StartCoroutine(CountLaunch()));

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private IEnumerator CountLaunch()
    {
        data = new StoredData();
        data.Load();
        yield return null;
        data.gameLaunchTimes++;
        data.Save();
        yield return null;
        CheckRatePopUp();
    }

    /// <summary>The prompt's counters as the preference store keeps them.</summary>
    public sealed class StoredData
    {
        public string launchKey = "launchCount";
        public string lastShowedKey = "lastShowedDay";
        public string userAccessKey = "userAccess";
        public int gameLaunchTimes;
        public int lastShowedDay;
        public bool userAccessNextShow = true;

        /// <summary>Reads each counter that is stored; the others keep their defaults.</summary>
        public void Load()
        {
            if (PlayerPrefs.HasKey(launchKey))
            {
                gameLaunchTimes = PlayerPrefs.GetInt(launchKey);
            }

            if (PlayerPrefs.HasKey(lastShowedKey))
            {
                lastShowedDay = PlayerPrefs.GetInt(lastShowedKey);
            }

            if (PlayerPrefs.HasKey(userAccessKey))
            {
                userAccessNextShow = PlayerPrefs.GetInt(userAccessKey) == 1;
            }
        }

        /// <summary>Writes the three counters and commits them; a write the store refuses ends the save with its error.</summary>
        public void Save()
        {
            PlayerPrefs.SetInt(launchKey, gameLaunchTimes);
            PlayerPrefs.SetInt(lastShowedKey, lastShowedDay);
            PlayerPrefs.SetInt(userAccessKey, userAccessNextShow ? 1 : 0);
            PlayerPrefs.Save();
        }
    }
}
