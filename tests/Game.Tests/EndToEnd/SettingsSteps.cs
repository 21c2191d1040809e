using Kardelio.Game.Assets;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>The settings window driven as a player would: opened from the HUD, its controls pressed where they show.</summary>
internal static class SettingsSteps
{
    public static PopUpAnimator Windows => PopUpManager.Instance.animator!;

    public static SceneObject TopWindow => Windows.window[^1].Obj;

    /// <summary>Presses the HUD's Options button and lets the window slide in.</summary>
    public static SettingsScreen Open(GameFixture game)
    {
        game.Press("BottomPanel/Buttons/" + HudLayoutData.OptionsTitle);
        Rest(game);
        return TopWindow.GetComponent<SettingsScreen>() ?? throw new InvalidOperationException("The top window is " + TopWindow.name);
    }

    /// <summary>Presses the settings window's control named <paramref name="name"/> and lets any window slide.</summary>
    public static void Press(GameFixture game, SettingsScreen screen, string name)
    {
        game.Press(Control(screen, name));
        Rest(game);
    }

    public static SceneObject Control(SettingsScreen screen, string name) =>
        screen.transform.Find("Panel/" + name)?.gameObject ?? throw new InvalidOperationException("No " + name + " in the settings window");

    /// <summary>The dialog on top: its head, its text and its buttons' titles.</summary>
    public static (string Head, string Text, string[] Buttons) Dialog()
    {
        DialogWindowScreen dialog = TopWindow.GetComponent<DialogWindowScreen>() ?? throw new InvalidOperationException("The top window is " + TopWindow.name);
        return (dialog.headText!.text, dialog.infoText!.text, [.. dialog.buttonData.Select(b => b.Name)]);
    }

    /// <summary>Presses the button of the dialog on top titled <paramref name="title"/>.</summary>
    public static void PressDialog(GameFixture game, string title)
    {
        DialogWindowScreen dialog = TopWindow.GetComponent<DialogWindowScreen>()!;
        game.Press(dialog.buttons[dialog.buttonData.FindIndex(b => b.Name == title)]);
        Rest(game);
    }

    public static void Rest(GameFixture game) => game.Host.RunUntil(() => !Windows.isAnimating, "the windows at rest");

    public static IEnumerable<string> Open() => Windows.window.Select(w => w.Obj.name);
}
