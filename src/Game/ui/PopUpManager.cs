using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The layer of windows over the table, with the windows the game controller and the screen flow open. A
/// window of a kind already open is not opened again; closing takes away the top window at once. Only the
/// menu has a screen of its own so far; the dialog window carries its head, text and buttons, and the other
/// windows are empty until their screens are built.
/// </summary>
public sealed class PopUpManager : Component
{
    public const string MenuPref = "MenuPref";
    public const string CalendarPref = "CalendarPref";
    public const string SettingsPref = "SettingsPref";
    public const string ManualPref = "ManualPref";
    public const string StatsPref = "StatsPref";
    public const string DialogPref = "DialogPref";

    private static PopUpManager? instance;

    /// <summary>The open windows, oldest first.</summary>
    public readonly List<SceneObject> windows = [];

    /// <summary>The window layer; made on first use on an object named "PopUpWindow" that survives scene loads.</summary>
    public static PopUpManager Instance
    {
        get
        {
            if (instance == null)
            {
                var go = new SceneObject("PopUpWindow", typeof(PopUpManager));
                DontDestroyOnLoad(go);
                instance = go.GetComponent<PopUpManager>()!;
            }

            return instance;
        }
    }

    public void ShowMenu() => Show(MenuPref, typeof(MainMenuScreen));

    public void ShowCalendar() => Show(CalendarPref);

    public void ShowSettings() => Show(SettingsPref);

    public void ShowManual() => Show(ManualPref);

    public void ShowStats() => Show(StatsPref);

    /// <summary>The dialog window: a head, a text and its buttons in order.</summary>
    public void ShowDialog(string headData, string infoData, List<ResultButtonData> buttonData)
    {
        if (IsPresentWindowInPopUp(DialogPref))
        {
            return;
        }

        Show(DialogPref, typeof(DialogWindowScreen));
        windows[^1].GetComponent<DialogWindowScreen>()!.Init(headData, infoData, buttonData);
    }

    /// <summary>Takes away the top window; nothing happens when none is open.</summary>
    public void Close()
    {
        windows.RemoveAll(w => w == null);
        if (windows.Count == 0)
        {
            return;
        }

        SceneObject top = windows[^1];
        windows.RemoveAt(windows.Count - 1);
        Destroy(top);
    }

    /// <summary>Whether a window of that kind is open.</summary>
    public bool IsPresentWindowInPopUp(string name) => windows.Exists(w => w != null && w.name == name);

    private void Show(string name, params Type[] screen)
    {
        if (IsPresentWindowInPopUp(name))
        {
            return;
        }

        var window = new SceneObject(name, screen);
        window.transform.SetParent(transform, false);
        windows.Add(window);
    }
}
