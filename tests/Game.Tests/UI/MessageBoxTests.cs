/*
 * Checks the message box that `DialogWindowsBuilder` puts up: which buttons each form shows, how
 * they look, and that a click runs the caller's action and hides the box. `Show` maps a form's
 * name to the builder call and records the actions that run by name. The theory compares that
 * record with the words in `Forms`, where "-" is a button given no action and "hide" one that only
 * closes the box.
 */
using Kardelio.Game.UI;

namespace Kardelio.Game.Tests.UI;

public sealed class MessageBoxTests
{
    /// <summary>Each form, its buttons' titles and which of them carry the caller's action.</summary>
    public static TheoryData<string, string, string> Forms => new()
    {
        { "simple", "", "" },
        { "ok", "OK", "hide" },
        { "two", "Yes No", "yes -" },
        { "okcancel", "OK Cancel", "ok cancel" },
        { "later", "OK Cancel Later", "ok cancel later" },
    };

    private static void Show(string form, List<string> ran)
    {
        DialogWindowsBuilder box = DialogWindowsBuilder.instance;
        switch (form)
        {
            case "simple":
                box.ShowSimpleMessage("message");
                break;
            case "ok":
                box.ShowSimpleOkMessage("message");
                break;
            case "two":
                box.ShowTwoButtonsWindow("message", "Yes", () => ran.Add("yes"), "No", null);
                break;
            case "okcancel":
                box.ShowOkCancelMessage("message", () => ran.Add("ok"), () => ran.Add("cancel"));
                break;
            default:
                box.ShowLaterMessage("message", () => ran.Add("ok"), () => ran.Add("cancel"), () => ran.Add("later"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void EachFormShowsItsButtonsAndEveryClickRunsItsActionThenHidesTheBox(string form, string titles, string actions)
    {
        using var popups = new PopUpFixture();
        DialogWindowsBase dialog = DialogWindowsBuilder.instance.dialogBase!;
        // Dropping empty entries turns "" into no expected buttons, so the simple form skips the
        // click loop below.
        string[] expected = actions.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var ran = new List<string>();
        Show(form, ran);

        Assert.True(dialog.container!.activeSelf);
        Assert.Equal("message", dialog.message!.text);
        DialogButton[] shown = [.. dialog.dialogButtons.Where(b => b.gameObject.activeSelf)];
        Assert.Equal(titles, string.Join(' ', shown.Select(b => b.title!.text)));
        // Only a button whose action is null gets the disabled colour; the "hide" button stays
        // white.
        Assert.Equal(expected.Select(a => a == "-" ? PopUpWindow.DisabledTitle : Kardelio.Platform.Color.white), shown.Select(b => b.title!.color));

        for (int i = 0; i < expected.Length; i++)
        {
            // Every click hides the box, so it is shown afresh for each button. Slots are filled
            // from the first, which lets the index serve both lists.
            Show(form, ran);
            ran.Clear();
            dialog.dialogButtons[i].OnPointerClick(null!);
            // For the form "two", button 0 must record "yes" and button 1 nothing, yet both must
            // hide the box.
            Assert.Equal(expected[i] is "-" or "hide" ? [] : [expected[i]], ran);
            Assert.False(dialog.container.activeSelf);
            Assert.All(dialog.dialogButtons, b => Assert.False(b.gameObject.activeSelf));
        }
    }

    [Fact]
    public void OneModelTooManyForTheSlotsIsRefusedWithTheSlotCount()
    {
        using var popups = new PopUpFixture();
        DialogWindowsBase dialog = DialogWindowsBuilder.instance.dialogBase!;
        // One model more than there are slots: with the three named in the message, four are
        // passed.
        ButtonModel[] models = [.. Enumerable.Range(0, dialog.dialogButtons.Count + 1).Select(i => new ButtonModel().setTitle("B" + i))];

        var error = Assert.Throws<InvalidOperationException>(() => dialog.show("message", models));

        Assert.Equal("Dialog window can't hold more then 3 buttons!", error.Message);
    }
}
