namespace Kardelio.Game.Assets;

/// <summary>
/// Every key of the game with what it does, as the manual's controls page lists them; the README's Playing
/// section lists the same keys in the same order.
/// </summary>
public static class KeyGuide
{
    public static readonly IReadOnlyList<(string Keys, string What)> Entries =
    [
        ("Arrows", "move the keyboard's frame between the columns, the free cells and the foundations; Up and Down go along the cards of a column that can move"),
        ("Enter", "sends the framed card where a click sends it"),
        ("Space", "picks the framed card up with the cards on it; Space or Enter on another pile drops them there, Space on the same card sends it where a click sends it"),
        ("1 to 8", "frame that column; a second digit moves its run: 1 to 8 onto that column, 9 to a free cell, 0 to a foundation, the same digit where a click sends its card"),
        ("Tab, Shift+Tab", "choose a button or switch of the top window; Enter presses it"),
        ("Ctrl+Z", "undo"),
        ("Ctrl+Y, Ctrl+Shift+Z", "redo"),
        ("H", "hint"),
        ("F1", "this manual"),
        ("F2", "a new winning deal"),
        ("F3", "a deal by its number"),
        ("Ctrl+R", "restart this game"),
        ("F11", "full screen on and off"),
        ("Enter, Esc", "answer the lost-game notice (undo back, keep playing) and a solution playback (play or pause, leave)"),
        ("Esc", "puts a picked card back; otherwise closes the top window or the New menu, and with neither open quits (the game in progress is kept and comes back the next time you start)"),
    ];

    /// <summary>The keys as the manual shows them, one a line.</summary>
    public static string Text => string.Concat(Entries.Select(e => e.Keys + ": " + e.What + "\n"));
}
