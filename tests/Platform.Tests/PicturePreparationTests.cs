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

    private sealed class RecordingPreparer : IPicturePreparer
    {
        public List<(string Name, float Scale)> Made { get; } = [];

        public void Prepare(Picture picture, float scale) => Made.Add((picture.Name, scale));
    }
}
