namespace Kardelio.Platform;

/// <summary>What the backend does to make a picture ahead of its first draw.</summary>
public interface IPicturePreparer
{
    /// <summary>Makes <paramref name="picture"/> fit to be drawn at <paramref name="scale"/> times its own size.</summary>
    void Prepare(Picture picture, float scale);

    /// <summary>Told of every picture of a batch before the first is prepared, so their making can start together.</summary>
    void Ahead(Picture picture, float scale)
    {
    }
}

/// <summary>
/// Pictures the game names before it shows them, so that the frame that first shows them does not also make
/// them. A request is answered after the frame that made it has been laid out, before the objects made in that
/// frame start and before anything is drawn: the scales are read then, once the layout has placed everything. Without a backend that makes pictures, nothing is asked.
/// </summary>
public static class PicturePreparation
{
    private static readonly List<Func<IEnumerable<(Picture Picture, float Scale)>>> Pending = [];

    public static IPicturePreparer? Backend { get; set; }

    /// <summary>Whether pictures were asked for since the last <see cref="Answer"/>.</summary>
    public static bool HasRequests => Pending.Count > 0;

    /// <summary>Asks for the pictures that <paramref name="pictures"/> names, each with the scale it will be drawn at.</summary>
    public static void Ask(Func<IEnumerable<(Picture Picture, float Scale)>> pictures)
    {
        if (Backend is not null)
        {
            Pending.Add(pictures);
        }
    }

    /// <summary>The scale the picture of <paramref name="sprite"/> takes when drawn over this many of the world's pixels.</summary>
    public static float ScaleOver(Sprite sprite, Vector2 drawnSize) =>
        sprite.rect.width <= 0 || sprite.rect.height <= 0 ? 0f : MathF.Max(drawnSize.x / sprite.rect.width, drawnSize.y / sprite.rect.height);

    /// <summary>Answers every request made since the last call; the backend calls it between frames, outside any drawing.</summary>
    public static void Answer()
    {
        if (Pending.Count == 0 || Backend is not { } backend)
        {
            return;
        }

        var requests = Pending.ToArray();
        Pending.Clear();
        // Each picture is made once, at the largest scale asked: made smaller first, a picture drawn from it
        // would keep the smaller one's pixels.
        var largest = new Dictionary<Picture, float>(ReferenceEqualityComparer.Instance);
        var order = new List<Picture>();
        foreach (var request in requests)
        {
            Engine.Guard(() =>
            {
                foreach ((Picture picture, float scale) in request())
                {
                    if (!largest.TryGetValue(picture, out float known))
                    {
                        order.Add(picture);
                        largest[picture] = scale;
                    }
                    else if (scale > known)
                    {
                        largest[picture] = scale;
                    }
                }
            }, "naming pictures");
        }

        Picture[] made = order.Where(p => largest[p] > 1e-3f).ToArray();
        foreach (Picture picture in made)
        {
            Engine.Guard(() => backend.Ahead(picture, largest[picture]), "preparing pictures");
        }

        foreach (Picture picture in made)
        {
            Engine.Guard(() => backend.Prepare(picture, largest[picture]), "preparing pictures");
        }
    }
}
