using System.Diagnostics;
using Kardelio.Game;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Bench;

/// <summary>
/// Pictures of the HUD's and the windows' animations half-way, in the game's own window, for looking at: the
/// free-space notice fading in and fading out, the autocomplete button swelling, the lost-game notice fading in
/// with its rewind swelling, the result window's New Game button and the earned medal swelling. Writes
/// OUTDIR/WIDTHxHEIGHT-anim-NAME.png for each size asked for (default 1920x1080 and 720x1280), then prints what
/// the loop costs at rest once they have ended.
/// </summary>
public static class AnimationShots
{
    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: animations OUTDIR [WIDTHxHEIGHT...]");
            return 2;
        }

        string folder = args[0];
        IEnumerable<(int, int)> sizes = args.Length > 1
            ? args.Skip(1).Select(a => a.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1])))
            : [(1920, 1080), (720, 1280)];
        foreach ((int w, int h) in sizes)
        {
            string data = Path.Combine(Path.GetTempPath(), $"kardelio-anim-{Environment.ProcessId}-{w}x{h}");
            using (var window = new RaylibWindowHost(new WindowOptions { Width = w, Height = h, DataFolder = data }))
            {
                GameBoot.Register();
                window.Host.LoadScene(GameBoot.FirstScene);
                WindowShots.Until(window, WindowShots.Dealt);
                Shoot(window, Path.Combine(folder, $"{w}x{h}-anim-"));
            }

            Directory.Delete(data, true);
        }

        return 0;
    }

    private static void Shoot(RaylibWindowHost window, string prefix)
    {
        HUDController hud = HUDController.instance;
        SceneObject layout = Screen.height > Screen.width ? hud.portraitLayout! : hud.landSpaceLayout!;

        Do(window, () => hud.ShowHint(5, 2));
        SceneObject notice = layout.transform.Find("FreeSpaceNotice")!.gameObject;
        Take(window, prefix + "notice-fade-in", () => Alpha(notice) is > 0f and < 1f);
        Take(window, prefix + "notice-fade-out", () => notice.activeSelf && Alpha(notice) is > 0.05f and < 0.95f && Late(notice));
        Wait(window, () => !notice.activeSelf, "the notice to hide");

        GameSettings.Instance.isAutoCompleteSet = true;
        Do(window, () => hud.VisibleButtonComplete(true));
        SceneObject auto = layout.transform.Find("BottomPanel/AutoComplete")!.gameObject;
        Take(window, prefix + "auto-swell", () => Swollen(auto));
        Wait(window, () => Resting(auto), "the autocomplete button to rest");
        Do(window, () =>
        {
            hud.VisibleButtonComplete(false);
            foreach (SceneObject lost in hud.lostGameNotices)
            {
                lost.SetActive(true);
            }
        });

        SceneObject lostNotice = layout.transform.Find("LostGameNotice")!.gameObject;
        SceneObject rewind = lostNotice.transform.Find("Buttons/Rewind")!.gameObject;
        Take(window, prefix + "lost-fade-in", () => Alpha(lostNotice) is > 0f and < 1f);
        Take(window, prefix + "lost-rewind-swell", () => Swollen(rewind));
        Wait(window, () => Resting(rewind), "the rewind to rest");
        Do(window, () =>
        {
            foreach (SceneObject lost in hud.lostGameNotices)
            {
                lost.SetActive(false);
            }

            PopUpManager.Instance.ShowResult(null,
            [
                new("1250", Color.white, false, "1400", Color.white),
                new("02:41", Color.white, false, "02:58", Color.white),
                new("96", Color.white, false, "88", Color.white),
            ], true, [new("New Game ", 2, null)]);
        });
        Wait(window, () => PopUpManager.Instance.HasWindow, "the result window");
        SceneObject top = PopUpManager.Instance.animator!.window[^1].Obj;
        SceneObject button = top.GetComponent<ResultWindowScreen>()!.buttonsRT!.GetComponentInChildren<ResultButtonIniter>()!.gameObject;
        Take(window, prefix + "result-swell", () => Swollen(button));

        Do(window, () =>
        {
            PopUpManager.Instance.Close();
            PopUpManager.Instance.ShowEarnMedal(ImageSettings.Instance.medal[3], "You earned the gold medal of March!", [new("OK", 1, null)]);
        });
        Wait(window, () => PopUpManager.Instance.animator!.window.Count == 1 && PopUpManager.Instance.animator.window[0].Obj.GetComponent<EarnMedalWindowsScreen>() is not null, "the medal window");
        SceneObject medal = PopUpManager.Instance.animator!.window[0].Obj.GetComponent<EarnMedalWindowsScreen>()!.medalImage!.gameObject;
        Take(window, prefix + "medal-swell", () => Swollen(medal));
        Wait(window, () => Resting(medal), "the medal to rest");
        Console.WriteLine($"{Screen.width}x{Screen.height} at rest once the animations have ended: {RestCost(window):F2} % of a core over {RestSeconds} s");
    }

    private const int RestSeconds = 5;

    /// <summary>The whole process's processor time over <see cref="RestSeconds"/> of the loop left alone, as a share of one core.</summary>
    private static double RestCost(RaylibWindowHost window)
    {
        using var process = Process.GetCurrentProcess();
        TimeSpan before = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        // A loop with nothing due sleeps until it is woken; this wakes it once the span is over.
        using var wake = new System.Threading.Timer(_ => window.Host.Engine.Post(() => { }), null, RestSeconds * 1000, Timeout.Infinite);
        while (clock.Elapsed.TotalSeconds < RestSeconds)
        {
            window.Step();
        }

        process.Refresh();
        return 100.0 * (process.TotalProcessorTime - before).TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Runs <paramref name="work"/> inside the next frame, as the game's own calls run.</summary>
    private static void Do(RaylibWindowHost window, Action work)
    {
        window.Host.Engine.Post(work);
        window.Step();
    }

    /// <summary>Saves a picture once <paramref name="when"/> holds.</summary>
    private static void Take(RaylibWindowHost window, string path, Func<bool> when)
    {
        Wait(window, when, path);

        window.SaveScreenshot(path + ".png");
        Console.WriteLine(path + ".png");
    }

    /// <summary>
    /// Turns the loop until <paramref name="done"/> holds, kept awake meanwhile, so a moment that passes between
    /// two frames of a resting loop cannot leave it asleep; gives up after 30 s.
    /// </summary>
    private static void Wait(RaylibWindowHost window, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 30)
            {
                throw new TimeoutException("waited 30 s for " + what);
            }

            window.Host.Engine.Post(() => { });
            window.Step();
        }
    }

    private static float Alpha(SceneObject go) => go.GetComponent<CanvasGroup>()?.alpha ?? 1f;

    /// <summary>The notice's fade out has begun.</summary>
    private static bool Late(SceneObject notice) => UIAnimation.GetAnimationsById(notice, UIAnimationOnShow.ShowId).Any(a => a.IsPlaying && a.toValue == 0f);

    /// <summary>Near the top of a swell.</summary>
    private static bool Swollen(SceneObject go)
    {
        float peak = UIAnimation.GetAnimation(go, UIAnimation.Type.ScaleX)!.toValue;
        return go.transform.localScale.x > 1f + (0.85f * (peak - 1f));
    }

    private static bool Resting(SceneObject go) => !UIAnimation.GetAnimationsById(go, UIAnimationOnShow.ShowId).Any(a => a.IsPlaying);
}
