/*
 * Lays captioned pictures out on one large Picture and exports it as a PNG. Write has Layout build
 * the sheet first, then passes the export to InHiddenWindow, which supplies the drawing context.
 * Layout works in two stages, since the sheet's height is known only once every picture has a
 * place: it collects boxes and titles, then creates the sheet and draws them.
 */
using Raylib_cs;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Contact sheets of pictures for review: a grid with a caption under every picture, written as one PNG.
/// Opens a hidden window for the drawing when none is open yet.
/// </summary>
public static class Gallery
{
    private const float Cell = 150f;
    private const float Gap = 16f;
    private const float CaptionHeight = 24f;
    private const float CaptionSize = 15f;
    private const float TitleHeight = 52f;
    private const float TitleSize = 30f;
    private const float WideAspect = 1.3f;
    private const int WideMinWidth = 600;
    private const int WideSpan = 3;

    private static readonly Color Ground = new(0.17f, 0.19f, 0.22f);
    private static readonly Color Ink = new(0.9f, 0.91f, 0.93f);

    /// <summary>
    /// The empty title makes Layout skip the heading and the space for it.
    /// </summary>
    public static void Write(string pngPath, IReadOnlyList<(string Caption, Picture Picture)> items, int columns) =>
        Write(pngPath, [(string.Empty, items)], columns);

    /// <summary>Writes the sections one under another, each starting a new row under its title.</summary>
    public static void Write(string pngPath, IReadOnlyList<(string Title, IReadOnlyList<(string Caption, Picture Picture)> Items)> sections, int columns)
    {
        // A wide picture takes WideSpan columns, so with fewer it would run past the right edge
        // even on an empty row.
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, WideSpan);
        Picture sheet = Layout(sections, columns);
        InHiddenWindow(() => PictureRenderer.Export(sheet, pngPath, supersample: 1));
    }

    /// <summary>Writes one picture at its own size, drawn the way the window draws textures (no supersampling).</summary>
    public static void WritePicture(string pngPath, Picture picture) =>
        InHiddenWindow(() => PictureRenderer.Export(picture, pngPath, supersample: 1));

    private static Picture Layout(IReadOnlyList<(string Title, IReadOnlyList<(string Caption, Picture Picture)> Items)> sections, int columns)
    {
        float width = Gap + (columns * (Cell + Gap));
        var placed = new List<(Rect Box, string Caption, Picture Picture)>();
        var titles = new List<(float Y, string Title)>();
        float y = Gap;
        foreach ((string title, IReadOnlyList<(string Caption, Picture Picture)> items) in sections)
        {
            if (title.Length > 0)
            {
                titles.Add((y, title));
                y += TitleHeight;
            }

            int column = 0;
            float rowHeight = 0f;
            foreach ((string caption, Picture picture) in items)
            {
                // Both tests must pass: 800x600 has an aspect of 1.33 and spans three columns,
                // while 500x300 is wide in shape but too small and gets one.
                int span = (float)picture.Width / picture.Height > WideAspect && picture.Width >= WideMinWidth ? WideSpan : 1;
                if (column + span > columns)
                {
                    // The row moves down by its tallest picture, so no caption meets the row
                    // below.
                    y += rowHeight + CaptionHeight + Gap;
                    column = 0;
                    rowHeight = 0f;
                }

                float boxWidth = (span * Cell) + ((span - 1) * Gap);
                // Fits the box width but caps the height at 1.8 times that width, enlarging small
                // pictures too. In a 150 wide cell, 100x400 gets min(1.5, 0.675) and becomes
                // 67.5x270.
                float scale = MathF.Min(boxWidth / picture.Width, boxWidth * 1.8f / picture.Height);
                float w = picture.Width * scale;
                float h = picture.Height * scale;
                float x = Gap + (column * (Cell + Gap)) + ((boxWidth - w) / 2f);
                placed.Add((new Rect(x, y, w, h), caption, picture));
                rowHeight = MathF.Max(rowHeight, h);
                column += span;
            }

            // Closes the last, possibly part-filled row; a section without items adds no row
            // height.
            if (column > 0)
            {
                y += rowHeight + CaptionHeight + Gap;
            }
        }

        var sheet = new Picture("Gallery", (int)MathF.Ceiling(width), (int)MathF.Ceiling(y + Gap));
        sheet.FillRect(new Rect(0, 0, sheet.Width, sheet.Height), Ground);
        foreach ((float ty, string title) in titles)
        {
            sheet.Text(title, new Vector2(Gap, ty + (TitleHeight / 2f)), TitleSize, Ink, TextAnchor.MiddleLeft, Font.DefaultBold);
        }

        foreach ((Rect box, string caption, Picture picture) in placed)
        {
            sheet.Draw(picture, box, Color.white);
            // Placed from the picture's own bottom edge, so captions in one row sit at different
            // heights when the pictures do.
            sheet.Text(caption, new Vector2(box.center.x, box.yMax + (CaptionHeight / 2f) + 2f), CaptionSize, Ink, TextAnchor.MiddleCenter);
        }

        return sheet;
    }

    /// <summary>Runs <paramref name="draw"/> with a drawing context: the open window, or a hidden one made for it and closed after.</summary>
    public static void InHiddenWindow(Action draw)
    {
        if (Raylib.IsWindowReady())
        {
            // An already open window is used as it is, and nothing is unloaded or closed
            // afterwards.
            draw();
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must come before InitWindow, which reads the flags when it creates the window.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, WindowOptions.Title);
        try
        {
            draw();
        }
        finally
        {
            // Textures and fonts belong to this window's GL context, so they are freed before it
            // closes, even when the drawing throws.
            PictureRenderer.UnloadAll();
            FontLibrary.UnloadAll();
            Raylib.CloseWindow();
        }
    }
}
