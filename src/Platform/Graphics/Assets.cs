namespace Kardelio.Platform;

/// <summary>A font by family; the backend finds the face on the system and falls back to its own.</summary>
public sealed class Font
{
    public Font(string family, bool bold = false)
    {
        Family = family;
        Bold = bold;
    }

    public static Font Default { get; } = new("sans-serif");
    public static Font DefaultBold { get; } = new("sans-serif", bold: true);

    /// <summary>A fontconfig pattern such as "sans-serif" or "serif".</summary>
    public string Family { get; }
    public bool Bold { get; }
    public object? BackendHandle { get; set; }

    public override string ToString() => Bold ? $"{Family}:bold" : Family;
}

/// <summary>A picture to draw: a whole <see cref="Picture"/> or a region of it, optionally nine-sliced.</summary>
public sealed class Sprite
{
    public Sprite(Picture picture, Rect? region = null, Vector4Border border = default, string? name = null)
    {
        texture = picture;
        rect = region ?? new Rect(0, 0, picture.Width, picture.Height);
        this.border = border;
        this.name = name ?? picture.Name;
    }

    public static Sprite Create(Picture picture) => new(picture);

    public string name { get; set; }
    public Picture texture { get; }

    /// <summary>The region of the picture, in its pixels (origin top-left).</summary>
    public Rect rect { get; }

    /// <summary>Nine-slice borders in picture pixels: left, bottom, right, top. All zero: stretch the whole picture.</summary>
    public Vector4Border border { get; }

    public bool HasBorder => border.left > 0 || border.right > 0 || border.top > 0 || border.bottom > 0;

    public override string ToString() => $"Sprite {name}";
}

/// <summary>Nine-slice borders of a sprite.</summary>
public readonly record struct Vector4Border(float left, float bottom, float right, float top)
{
    public static Vector4Border All(float v) => new(v, v, v, v);
}

/// <summary>A text resource loaded by name.</summary>
public sealed class TextAsset
{
    private Func<string>? read;
    private string? loaded;

    public TextAsset(string name, string text)
    {
        this.name = name;
        loaded = text;
    }

    /// <summary>A text <paramref name="read"/> reads the first time it is asked for: a list of megabytes nobody asks for is never held.</summary>
    public TextAsset(string name, Func<string> read)
    {
        this.name = name;
        this.read = read;
    }

    public string name { get; }

    public string text
    {
        get
        {
            if (loaded is null)
            {
                loaded = read!();
                read = null;
            }

            return loaded;
        }
    }

    /// <summary>The text, read afresh and not kept when it was not yet: for a large text its reader keeps in another form.</summary>
    public string ReadUnkept() => loaded ?? read!();

    public override string ToString() => name;
}

/// <summary>A sound: 16-bit PCM samples as a complete WAV file, made at once or on first use.</summary>
public sealed class AudioClip
{
    private byte[]? wavBytes;
    private float seconds;
    private Func<AudioClip>? make;

    public AudioClip(string name, byte[] wavBytes, float length)
    {
        this.name = name;
        this.wavBytes = wavBytes;
        seconds = length;
    }

    /// <summary>A clip whose samples <paramref name="make"/> makes the first time they or the length are read.</summary>
    public AudioClip(string name, Func<AudioClip> make)
    {
        this.name = name;
        this.make = make;
    }

    public string name { get; }

    public byte[] WavBytes
    {
        get
        {
            Make();
            return wavBytes!;
        }
    }

    /// <summary>Duration in seconds.</summary>
    public float length
    {
        get
        {
            Make();
            return seconds;
        }
    }

    /// <summary>The samples exist.</summary>
    public bool IsMade => make is null;

    public object? BackendHandle { get; set; }

    public override string ToString() => $"AudioClip {name}";

    private void Make()
    {
        if (make is null)
        {
            return;
        }

        AudioClip made = make();
        wavBytes = made.WavBytes;
        seconds = made.length;
        make = null;
    }
}
