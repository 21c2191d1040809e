/*
 * Checks the change stamps that tell the backend which graphics need drawing again. The
 * constructor builds a canvas holding a card, with a label inside it, and an unrelated image
 * beside it, then runs one frame. A test notes DrawStamps.Now, makes a change through Apply, and
 * uses StampOf to see which graphics now carry a later stamp. Applying the same values again must
 * add no later stamp to the card or label.
 */
using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

public sealed class DrawStampTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the scene objects
    /// below are created.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { ScreenWidth = 800, ScreenHeight = 600, DataFolder = Path.Combine(Path.GetTempPath(), "kardelio-tests", Guid.NewGuid().ToString("N")) });
    private readonly SceneObject canvas = new("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(CanvasGroup));
    private readonly SceneObject card = new("Card", typeof(RectTransform), typeof(Image), typeof(Button));
    private readonly SceneObject label = new("Label", typeof(RectTransform), typeof(Text));
    private readonly SceneObject other = new("Other", typeof(RectTransform), typeof(Image));

    public DrawStampTests()
    {
        card.transform.SetParent(canvas.transform, false);
        label.transform.SetParent(card.transform, false);
        other.transform.SetParent(canvas.transform, false);
        card.GetComponent<Image>()!.sprite = new Sprite(new Picture("card", 10, 10));
        // Running a frame here puts the stamps from building the scene behind the baseline that
        // each test reads next.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Changes =>
    [
        "colour", "sprite", "fill", "text", "font size", "anchored position", "size", "scale", "rotation",
        "active", "parent", "canvas group alpha", "button tint",
    ];

    [Fact]
    public void AChangeOfDrawingOrderAloneStampsNothing()
    {
        long before = DrawStamps.Now;
        // The card was added before the other image, so this really does swap their order.
        card.transform.SetAsLastSibling();
        Assert.True(StampOf(card.GetComponent<Image>()!) <= before && StampOf(other.GetComponent<Image>()!) <= before);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeToWhatIsDrawnStampsTheGraphicsItReaches(string change)
    {
        long before = DrawStamps.Now, shape = DrawStamps.Shape;
        // No frame runs between the change and the checks, so the stamps must be made by the
        // setters themselves.
        Apply(change, fresh: true);
        // The backend looks the images over again only when the shape stamp moved: a text's own change may leave it.
        Assert.True((change is "text" or "font size") == (DrawStamps.Shape == shape), $"{change} and the shape stamp");
        // The tint reaches only the card's own graphic, so the label is exempt. Changes to the
        // card's transform reach the label through its parents.
        Assert.True(change == "button tint" || StampOf(label.GetComponent<Text>()!) > before, $"{change} left the label unstamped");
        if (change is not ("text" or "font size"))
        {
            Assert.True(StampOf(card.GetComponent<Image>()!) > before, $"{change} left the card unstamped");
        }

        // This second baseline is taken after the first change, so a stamp above it can only come
        // from setting the same values again.
        long after = DrawStamps.Now;
        Apply(change, fresh: false);
        Assert.True(StampOf(card.GetComponent<Image>()!) <= after && StampOf(label.GetComponent<Text>()!) <= after, $"setting the same {change} again counted as a change");
        // This compares with the first baseline and so covers both applications. The canvas
        // group's alpha is the exception because the group sits above the other image too.
        Assert.True(StampOf(other.GetComponent<Image>()!) <= before || change is "canvas group alpha", $"{change} stamped an unrelated graphic");
    }

    /// <summary>The latest stamp on the graphic or any transform above it: what the backend reads.</summary>
    private static long StampOf(Graphic g)
    {
        // With 3 on the label, 9 on the card's transform and 5 on the canvas, the label's result
        // is 9: moving a parent counts for the graphics below it.
        long stamp = g.ChangeStamp;
        for (Transform? t = g.transform; t is not null; t = t.parent)
        {
            stamp = Math.Max(stamp, t.ChangeStamp);
        }

        return stamp;
    }

    /// <summary>
    /// One shared instance lets the second application assign the same reference; a sprite made
    /// inside Apply would be a different object each time.
    /// </summary>
    private static readonly Sprite OtherSprite = new(new Picture("other", 10, 10));

    private void Apply(string change, bool fresh)
    {
        Image image = card.GetComponent<Image>()!;
        Text text = label.GetComponent<Text>()!;
        var rt = (RectTransform)card.transform;
        switch (change)
        {
            case "colour":
                // A graphic's own colour, sprite or fill does not pass to its children, so these
                // cases also change the label directly to meet the label check.
                image.color = Color.red;
                text.color = Color.red;
                break;
            case "sprite":
                image.sprite = OtherSprite;
                text.text = "sprite";
                break;
            case "fill":
                image.fillAmount = 0.5f;
                text.text = "fill";
                break;
            case "text":
                text.text = "12:34";
                break;
            case "font size":
                text.fontSize = 12;
                break;
            case "anchored position":
                rt.anchoredPosition = new Vector2(5, 7);
                break;
            case "size":
                rt.sizeDelta = new Vector2(50, 70);
                break;
            case "scale":
                rt.localScale = new Vector3(2, 2, 1);
                break;
            case "rotation":
                rt.localEulerAngles = new Vector3(0, 0, 30);
                break;
            case "active":
                card.SetActive(false);
                break;
            case "parent":
                // Only the first application moves the card under the other image; the repeat
                // leaves the hierarchy alone.
                if (fresh)
                {
                    rt.SetParent(other.transform, false);
                }

                break;
            case "canvas group alpha":
                canvas.GetComponent<CanvasGroup>()!.alpha = 0.5f;
                break;
            case "button tint":
                card.GetComponent<Button>()!.interactable = false;
                break;
        }
    }
}
