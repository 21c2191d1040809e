/*
 * Builds small controls under one canvas and checks which of them the event system offers to the
 * keyboard, how the choice moves, and what a press does. Control makes each object, and its order
 * of creation is the sibling order that the expected lists rely on. Presses are seen through a
 * button's listener or through Clicked, which notes each pointer call in the shared
 * Recorder.Events list.
 */
namespace Kardelio.Platform.Tests;

/// <summary>The keyboard's choice among the controls that take a click, and its press.</summary>
public sealed class SelectionTests : HostTest
{
    private readonly SceneObject canvas = new("Canvas", typeof(Canvas));

    [Fact]
    public void TheControlsAreTakenInDrawingOrderAsThePointerWouldFindThem()
    {
        SceneObject first = Control("first", typeof(Image), typeof(Button));
        SceneObject hidden = Control("hidden", typeof(Image), typeof(Button));
        hidden.SetActive(false);
        Control("off", typeof(Image), typeof(Button)).GetComponent<Button>()!.interactable = false;
        SceneObject group = Control("group", typeof(CanvasGroup));
        // The group itself takes no click; it is there to shut out the otherwise usable button
        // placed inside it.
        group.GetComponent<CanvasGroup>()!.interactable = false;
        Control("grouped", typeof(Image), typeof(Button)).transform.SetParent(group.transform, false);
        Control("picture", typeof(Image));
        // Has no Button, but counts because its component handles pointer clicks.
        SceneObject knob = Control("knob", typeof(Image), typeof(Clicked));

        Assert.Equal([first, knob], EventSystem.Clickables(canvas));
    }

    [Fact]
    public void TheChoiceGoesRoundBothWaysAndEnterPressesItAsThePointerWould()
    {
        SceneObject a = Control("a", typeof(Image), typeof(Clicked));
        SceneObject b = Control("b", typeof(Image), typeof(Button));
        int clicks = 0;
        b.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        EventSystem events = Host.EventSystem;

        // With nothing chosen yet, going backwards starts at the last control, b; the step
        // forwards from there wraps round to a.
        events.SelectNext(canvas, backwards: true);
        Assert.Same(b, events.Selected);
        events.SelectNext(canvas, backwards: false);
        Assert.Same(a, events.Selected);

        Assert.True(events.Submit());
        Assert.Equal(["a.down", "a.up", "a.click"], Recorder.Events);

        events.SelectNext(canvas, backwards: false);
        Assert.True(events.Submit());
        Assert.Equal(1, clicks);
        // The press must not leave its tint behind once it is over.
        Assert.Equal(b.GetComponent<Button>()!.normalColor, b.GetComponent<Button>()!.TintColor);

        // An inactive control loses the choice, so there is nothing left to press and Submit
        // returns false.
        b.SetActive(false);
        Assert.Null(events.SelectedIn(canvas));
        Assert.False(events.Submit());
    }

    private SceneObject Control(string name, params Type[] components)
    {
        var go = new SceneObject(name, [typeof(RectTransform), .. components]);
        go.transform.SetParent(canvas.transform, false);
        go.rectTransform!.sizeDelta = new Vector2(100, 40);
        return go;
    }

    private sealed class Clicked : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData eventData) => Recorder.Note($"{name}.down");

        public void OnPointerUp(PointerEventData eventData) => Recorder.Note($"{name}.up");

        public void OnPointerClick(PointerEventData eventData) => Recorder.Note($"{name}.click");
    }
}
