namespace Kardelio.Platform.RaylibBackend;

/// <summary>The desktop backend: window, drawing, input and sound through Raylib.</summary>
public static class RaylibBackend
{
    public const string WindowTitle = "Kardelio";
}
