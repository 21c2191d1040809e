using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

public sealed class PicturePreparationTests : IDisposable
{
    private readonly Picture card = new("card", 100, 140);
    private readonly Picture mark = new("mark", 50, 50);

    public void Dispose() => PicturePreparation.Backend = null;

    [Fact]
    public void EachPictureIsMadeOnceAtTheLargestScaleAskedInTheOrderFirstNamed()
    {
        var backend = new RecordingPreparer();
        PicturePreparation.Backend = backend;
        int reads = 0;
        PicturePreparation.Ask(() =>
        {
            reads++;
            return [(mark, 0.2f), (card, 0.5f), (mark, 0.6f), (mark, 0.3f), (new Picture("unseen", 4, 4), 0f)];
        });
        PicturePreparation.Ask(() => throw new InvalidOperationException("no table"));
        PicturePreparation.Ask(() => [(card, 0.4f)]);
        Assert.Equal(0, reads);

        PicturePreparation.Answer();
        PicturePreparation.Answer();

        Assert.Equal(1, reads);
        Assert.Equal([("mark", 0.6f), ("card", 0.5f)], backend.Made);
    }

    [Fact]
    public void WithoutABackendNothingIsAskedOrKept()
    {
        int reads = 0;
        PicturePreparation.Ask(() =>
        {
            reads++;
            return [(card, 1f)];
        });
        var backend = new RecordingPreparer();
        PicturePreparation.Backend = backend;
        PicturePreparation.Answer();

        Assert.Equal(0, reads);
        Assert.Empty(backend.Made);
    }

    [Theory]
    [InlineData(100f, 140f, 1f)]
    [InlineData(50f, 140f, 1f)]
    [InlineData(25f, 35f, 0.25f)]
    public void TheScaleOverARectangleIsTheLargerOfItsTwoSides(float width, float height, float expected) =>
        Assert.Equal(expected, PicturePreparation.ScaleOver(new Sprite(card), new Vector2(width, height)), 4);

    /// <summary>
    /// Pixels drawn aside are taken by the first picture of that name, recipe length and size, once; any other
    /// picture is left to the renderer, a recipe the processor cannot draw is not drawn at all, and drawings no
    /// picture took are let go.
    /// </summary>
    [Fact]
    public void APictureDrawnAsideIsTakenOnceByAPictureOfItsNameRecipeAndSize()
    {
        static Picture Felt(string name) => new Picture(name, 40, 20).FillRect(new Rect(0, 0, 40, 20), Color.green).Line(new Vector2(2, 2), new Vector2(30, 15), 1.3f, Color.white);

        Picture felt = Felt("aside-felt");
        PictureRaster.DrawAside(felt, 0.5f);
        PictureRaster.DrawAside(new Picture("aside-text", 40, 20).Text("A", new Vector2(20, 10), 12, Color.black), 1f);

        Assert.Null(PictureRaster.TakeAside(felt, 40, 20));
        Assert.Null(PictureRaster.TakeAside(Felt("aside-felt").FillCircle(new Vector2(5, 5), 2, Color.red), 20, 10));
        Assert.Null(PictureRaster.TakeAside(new Picture("aside-text", 40, 20), 40, 20));
        byte[]? pixels = PictureRaster.TakeAside(Felt("aside-felt"), 20, 10);
        Assert.NotNull(pixels);
        Assert.Equal(PictureRaster.Draw(felt, 20, 10, 2), pixels);
        Assert.Null(PictureRaster.TakeAside(felt, 20, 10));

        PictureRaster.DrawAside(Felt("aside-unclaimed"), 1f);
        Assert.True(PictureRaster.HasAside);
        PictureRaster.ForgetAside();
        Assert.False(PictureRaster.HasAside);
        Assert.Null(PictureRaster.TakeAside(Felt("aside-unclaimed"), 40, 20));
    }

    private sealed class RecordingPreparer : IPicturePreparer
    {
        public List<(string Name, float Scale)> Made { get; } = [];

        public void Prepare(Picture picture, float scale) => Made.Add((picture.Name, scale));
    }
}
