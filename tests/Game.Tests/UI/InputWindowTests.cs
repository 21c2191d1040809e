/*
 * Drives the input window with simulated taps and typed characters on a headless host, and checks
 * what it draws and when it reports its text. `Open` shows the window through the manager, lets
 * the slide-in finish and returns the fixture, the screen component and the list that the window's
 * callback fills. Taps are aimed at world corners, so the window has to be at rest before a test
 * taps it. Each test disposes the fixture it gets from `Open`.
 */
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.UI;

public sealed class InputWindowTests
{
    private static Vector2 Centre(SceneObject target)
    {
        // Corners 0 and 2 are diagonally opposite, so their average is the middle of the rectangle
        // whatever its pivot.
        var corners = new Vector3[4];
        target.rectTransform!.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f);
    }

    private static (PopUpFixture Popups, InputWindowScreen Input, List<string> Reported) Open(string input = "")
    {
        var popups = new PopUpFixture();
        var reported = new List<string>();
        popups.Manager.ShowInput("YOUR NAME", input, "Type a name", [new ResultButtonData("OK", 1, null)], reported.Add);
        popups.Run(0.4f);
        return (popups, popups.Top.Obj.GetComponent<InputWindowScreen>()!, reported);
    }

    [Fact]
    public void TheWindowShowsItsHeadTextHintAndButtons()
    {
        (PopUpFixture popups, InputWindowScreen input, _) = Open("Ann");
        using (popups)
        {
            Assert.Equal(("YOUR NAME", "Ann", "Type a name"), (input.headText!.text, input.inputField!.text, input.hintText!.text));
            Assert.Equal("Ann", input.inputField.textComponent!.text);
            Assert.False(input.hintText.enabled);
            Assert.Equal(["OK"], input.buttonsRT!.GetComponentsInChildren<ResultButtonIniter>().Select(b => b.text!.text));
        }
    }

    /// <summary>Typing goes into the clicked field; Enter or a click elsewhere in the window ends it and reports the text once.</summary>
    [Theory]
    [InlineData("enter")]
    [InlineData("click outside")]
    public void TypedTextIsReportedWhenEditingEnds(string ending)
    {
        (PopUpFixture popups, InputWindowScreen input, List<string> reported) = Open();
        using (popups)
        {
            popups.Host.Tap(Centre(input.inputField!.gameObject));
            popups.Host.Step(PopUpFixture.Frame);
            Assert.True(input.inputField.isFocused);

            // The \b is a backspace: "Bo" shrinks to "B", then "ob" makes "Bob".
            popups.Host.Type("Bo\bob");
            Assert.Equal("Bob", input.inputField.text);
            Assert.False(input.hintText!.enabled);
            Assert.Empty(reported);

            if (ending == "enter")
            {
                popups.Host.Type("\n");
            }
            else
            {
                popups.Host.Tap(Centre(input.headText!.gameObject));
                popups.Host.Step(PopUpFixture.Frame);
            }

            // Comparing the whole list also catches a second report of the same text.
            Assert.Equal(["Bob"], reported);
            Assert.False(input.inputField.isFocused);
            // Once editing has ended, typed characters must no longer reach the field.
            popups.Host.Type("x");
            Assert.Equal("Bob", input.inputField.text);
        }
    }

    [Fact]
    public void ClearingTheFieldReportsNothingAndTheNextEndOfEditingReportsTheEmptyText()
    {
        (PopUpFixture popups, InputWindowScreen input, List<string> reported) = Open("Ann");
        using (popups)
        {
            // The field was never focused here, so clearing it ends no editing and must stay
            // silent.
            popups.Host.Tap(Centre(input.transform.Find("Panel/Clear")!.gameObject));
            popups.Host.Step(PopUpFixture.Frame);
            Assert.Equal("", input.inputField!.text);
            Assert.True(input.hintText!.enabled);
            Assert.Empty(reported);

            popups.Host.Tap(Centre(input.inputField.gameObject));
            popups.Host.Type("\n");
            // One report holding an empty string, which is not the same as no report.
            Assert.Equal([""], reported);
        }
    }
}
