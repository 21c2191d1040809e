using System.Globalization;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using SolitaireEngine.FreeCell;

namespace Kardelio.Game.UI;

/// <summary>
/// The "Deal number" entry, on the input window it opens: digits only, a number from 1 to 32000. A wrong
/// entry is said in the window's head and deals nothing. A number taken is searched by the table solver off
/// the main thread with the player's free cells while the window says so; a deal the search proves lost is
/// announced in a dialog before it is dealt, with the choice to play it anyway, and any other answer deals
/// it at once. The entry lives on its window: closed, by its button or the back key, it drops the search.
/// </summary>
public sealed class DealNumberWindow : Component, IBackKeyWindow
{
    public const string Head = "Deal number";
    public const string Hint = "1 to 32000";
    public const string CancelTitle = "Cancel";
    public const string DealTitle = "Deal";
    public const string WrongText = "Choose a deal from 1 to 32000";
    public const string CheckingText = "Checking deal {0}...";
    public const string LostHead = "DEAL {0}";
    public const string LostText = "This deal cannot be won with {0}.";
    public const string PlayAnywayTitle = "Play Anyway";

    /// <summary>The most digits the field takes: those of 32000.</summary>
    public const int Digits = 5;

    public static readonly Color WrongColor = new(0.78f, 0.12f, 0.12f, 1f);

    private InputWindowScreen? screen;
    private Action<int>? play;
    private TableSearch? search;
    /// <summary>The number being searched before it is dealt, or 0.</summary>
    private int asked;
    private Color headColor;

    /// <summary>Opens the entry over the table; <paramref name="play"/> deals the number chosen.</summary>
    public static void Open(Action<int> play)
    {
        PopUpManager popups = PopUpManager.Instance;
        DealNumberWindow? entry = null;
        popups.ShowInput(
            Head,
            string.Empty,
            Hint,
            [new ResultButtonData(CancelTitle, 2, () => entry?.Cancel()), new ResultButtonData(DealTitle, 1, () => entry?.Submit())],
            _ => entry?.OnEditEnded());
        SceneObject? window = popups.animator?.window.LastOrDefault()?.Obj;
        if (window?.GetComponent<InputWindowScreen>() is { inputField: { } field } screen && window.GetComponent<DealNumberWindow>() is null)
        {
            entry = window.AddComponent<DealNumberWindow>();
            entry.screen = screen;
            entry.play = play;
            entry.headColor = screen.headText!.color;
            field.characterLimit = Digits;
            field.onValueChanged.AddListener(KeepDigits(field));
            field.ActivateInputField();
        }
    }

    /// <summary>The back key closes the entry as its Cancel button does.</summary>
    public void OnBackKey() => Cancel();

    protected override void OnDestroy() => search?.Cancel();

    private static Action<string> KeepDigits(InputField field) => text =>
    {
        string digits = new([.. text.Where(char.IsAsciiDigit)]);
        if (digits != text)
        {
            field.text = digits;
        }
    };

    /// <summary>The field's editing ended: by Enter, its text is the entry's answer; by a click elsewhere, nothing yet.</summary>
    private void OnEditEnded()
    {
        if (Input.inputString.Contains('\n', StringComparison.Ordinal))
        {
            Submit();
        }
    }

    private void Submit()
    {
        if (asked != 0 || screen is not { headText: { } head, inputField: { } field })
        {
            return;
        }

        if (!int.TryParse(field.text, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || !NumberedDeal.IsNumber(number))
        {
            head.text = WrongText;
            head.color = WrongColor;
            field.ActivateInputField();
            return;
        }

        asked = number;
        head.text = string.Format(CultureInfo.InvariantCulture, CheckingText, number);
        head.color = headColor;
        search ??= new TableSearch(Engine.Current, OnAnswer, SolverPlay.SearchRunner);
        int cells = GameSettings.Instance.cardSlot;
        search.Ask(Key(number, cells), ClassicDeals.Position(number, cells));
    }

    private void Cancel()
    {
        asked = 0;
        search?.Cancel();
        PopUpManager.Instance.Close();
    }

    private void OnAnswer(string key, SolveResult result)
    {
        int number = asked;
        int cells = GameSettings.Instance.cardSlot;
        if (number == 0 || key != Key(number, cells) || play is null)
        {
            return;
        }

        asked = 0;
        Action<int> deal = play;
        PopUpManager popups = PopUpManager.Instance;
        popups.Close();
        if (result.Verdict != SolveVerdict.Unsolvable)
        {
            deal(number);
            return;
        }

        popups.ShowDialog(
            string.Format(CultureInfo.InvariantCulture, LostHead, number),
            string.Format(CultureInfo.InvariantCulture, LostText, cells == 1 ? "1 free cell" : cells + " free cells"),
            [
                new ResultButtonData(PlayAnywayTitle, 1, () =>
                {
                    PopUpManager.Instance.Close();
                    deal(number);
                }),
                new ResultButtonData(CancelTitle, 2, () => PopUpManager.Instance.Close()),
            ]);
    }

    private static string Key(int number, int cells) => number.ToString(CultureInfo.InvariantCulture) + "/" + cells.ToString(CultureInfo.InvariantCulture);
}
