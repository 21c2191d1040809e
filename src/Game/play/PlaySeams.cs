namespace Kardelio.Game.Play;

/// <summary>The HUD's status bars: each shows the moves, the clock and the score of the game.</summary>
public interface IStatusBars
{
    void SetMove(int move);

    void SetTime(int seconds);

    void SetScore(int score);
}

/// <summary>The hints of the position, as the game controller offers them.</summary>
public interface IAutoHint
{
    bool HasHint { get; }

    /// <summary>The card of one hint, chosen at random.</summary>
    int GetRandomHint();
}

/// <summary>What the game controller offers the HUD and the keys beside the HUD's own actions.</summary>
public interface IDesktopActions
{
    /// <summary>Makes the move undone last again.</summary>
    void OnRedoPressed();

    /// <summary>Opens the entry of a numbered deal.</summary>
    void OnDealNumberPressed();
}
