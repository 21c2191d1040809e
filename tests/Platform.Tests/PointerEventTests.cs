using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

public sealed class PointerEventTests : HostTest
{
    private static readonly Vector2 Centre = new(640, 360);
    private readonly SceneObject canvas;

    public PointerEventTests()
    {
        canvas = new SceneObject("Canvas", typeof(Canvas));
    }

    [Fact]
    public void APressReachesTheImageDrawnLast()
    {
        Square("below", typeof(Image), typeof(Handler));
        Square("above", typeof(Image), typeof(Handler));

        Host.Tap(Centre);

        Assert.Equal(["above.down", "above.up", "above.click"], Recorder.Events);
    }

    [Fact]
    public void APressPassesThroughAnImageInAGroupThatDoesNotBlockRaycasts()
    {
        Square("below", typeof(Image), typeof(Handler));
        SceneObject group = Square("group", typeof(CanvasGroup));
        group.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        Square("above", typeof(Image), typeof(Handler)).transform.SetParent(group.transform, false);

        Host.Tap(Centre);

        Assert.Equal(["below.down", "below.up", "below.click"], Recorder.Events);
    }

    [Fact]
    public void APressOnAnImageWithoutAHandlerReachesTheNearestParentWithOne()
    {
        SceneObject outer = Square("outer", typeof(Handler));
        SceneObject middle = Square("middle", typeof(Handler));
        middle.transform.SetParent(outer.transform, false);
        SceneObject plain = Square("plain");
        plain.transform.SetParent(middle.transform, false);
        Square("picture", typeof(Image)).transform.SetParent(plain.transform, false);

        Host.Tap(Centre);

        Assert.Equal(["middle.down", "middle.up", "middle.click"], Recorder.Events);
    }

    public static TheoryData<string, Vector2[], string[]> Gestures => new()
    {
        { "tap in place", [], ["down", "up", "click"] },
        { "small wobble", [new Vector2(644, 363)], ["down", "up", "click"] },
        {
            "drag past the threshold",
            [new Vector2(660, 360), new Vector2(700, 380)],
            ["down", "beginDrag", "drag", "drag", "up", "endDrag"]
        },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void PressMoveAndReleaseGiveTheEventsOfATapOrADrag(string gesture, Vector2[] moves, string[] expected)
    {
        Square("card", typeof(Image), typeof(Handler));

        Host.PointerDown(Centre);
        foreach (Vector2 p in moves)
        {
            Host.PointerMove(p);
        }

        Host.PointerUp(moves.Length > 0 ? moves[^1] : Centre);

        Assert.True(expected.Select(e => "card." + e).SequenceEqual(Recorder.Events), $"{gesture}: {string.Join(", ", Recorder.Events)}");
    }

    [Fact]
    public void ADragKeepsReachingTheObjectItBeganOnWhenACatcherIsRaisedOverIt()
    {
        Square("card", typeof(Image), typeof(Handler));
        var moves = new[] { new Vector2(660, 360), new Vector2(700, 380), new Vector2(720, 390) };

        Host.PointerDown(Centre);
        Host.PointerMove(moves[0]);
        Square("catcher", typeof(Image), typeof(Handler)).rectTransform!.sizeDelta = new Vector2(2000, 2000);
        Host.PointerMove(moves[1]);
        Host.PointerMove(moves[2]);
        Host.PointerUp(moves[2]);

        Assert.Equal(["card.down", "card.beginDrag", "card.drag", "card.drag", "card.drag", "card.up", "card.endDrag"], Recorder.Events);
    }

    public static TheoryData<string, bool, Vector2[], bool, Color> ButtonLooks => new()
    {
        { "away from it", true, [new Vector2(10, 10)], false, LookNormal },
        { "under the pointer", true, [Centre], false, LookHover },
        { "pressed", true, [Centre], true, LookPressed },
        { "left again", true, [Centre, new Vector2(10, 10)], false, LookNormal },
        { "switched off under the pointer", false, [Centre], false, LookOff },
        { "switched off and pressed", false, [Centre], true, LookOff },
    };

    private static readonly Color LookNormal = new(0.9f, 0.9f, 0.9f, 1f);
    private static readonly Color LookHover = Color.white;
    private static readonly Color LookPressed = new(0.6f, 0.6f, 0.6f, 1f);
    private static readonly Color LookOff = new(0.5f, 0.5f, 0.5f, 0.4f);

    [Theory]
    [MemberData(nameof(ButtonLooks))]
    public void AButtonTintsItselfAndItsIconByTheState(string state, bool interactable, Vector2[] moves, bool press, Color expected)
    {
        SceneObject go = Square("button", typeof(Image), typeof(Button));
        Button button = go.GetComponent<Button>()!;
        button.normalColor = LookNormal;
        button.highlightedColor = LookHover;
        button.pressedColor = LookPressed;
        button.disabledColor = LookOff;
        button.tintsChildren = true;
        SceneObject icon = Square("icon", typeof(Image));
        icon.GetComponent<Image>()!.raycastTarget = false;
        icon.transform.SetParent(go.transform, false);
        button.interactable = interactable;

        foreach (Vector2 p in moves)
        {
            Host.PointerMove(p);
        }

        if (press)
        {
            Host.PointerDown(moves[^1]);
        }

        Assert.True(expected == go.GetComponent<Image>()!.StateTint, $"{state}: the button shows {go.GetComponent<Image>()!.StateTint}");
        Assert.True(expected == icon.GetComponent<Image>()!.StateTint, $"{state}: the icon shows {icon.GetComponent<Image>()!.StateTint}");
    }

    private SceneObject Square(string name, params Type[] components)
    {
        var go = new SceneObject(name, [typeof(RectTransform), .. components]);
        go.transform.SetParent(canvas.transform, false);
        go.rectTransform!.sizeDelta = new Vector2(200, 200);
        return go;
    }

    private sealed class Handler : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnPointerDown(PointerEventData eventData) => Recorder.Note($"{name}.down");

        public void OnPointerUp(PointerEventData eventData) => Recorder.Note($"{name}.up");

        public void OnPointerClick(PointerEventData eventData) => Recorder.Note($"{name}.click");

        public void OnBeginDrag(PointerEventData eventData) => Recorder.Note($"{name}.beginDrag");

        public void OnDrag(PointerEventData eventData) => Recorder.Note($"{name}.drag");

        public void OnEndDrag(PointerEventData eventData) => Recorder.Note($"{name}.endDrag");
    }
}
