using Kardelio.Game.Assets;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// The whole game by keyboard on the table. The arrows move a focus between the piles (<see cref="TableFocus"/>);
/// Enter on a card does what a tap does; Space picks the focused card up and Space (or Enter) on another pile
/// drops it there as a drag would, the run from the picked card with it; Space on the picked card itself taps
/// it; Escape puts a picked card back. A digit 1–8 focuses that column (as shown, left to right) and a second
/// digit moves its run there: another column, 9 a free cell, 0 a foundation, the same digit a tap. The focus
/// hides while the pointer is used and shows again with the first key; it takes no key while a window is open,
/// while a deal or a solution playback runs or while the HUD's buttons cannot be pressed.
/// </summary>
public sealed class KeyboardPlay : Component
{
    /// <summary>The digit for a free cell as the second of two digits.</summary>
    public const KeyCode FreeCellDigit = KeyCode.Alpha9;

    /// <summary>The digit for a foundation as the second of two digits.</summary>
    public const KeyCode FoundationDigit = KeyCode.Alpha0;

    /// <summary>Screen pixels the frames reach past what they frame.</summary>
    private const float Margin = 7f;

    /// <summary>The frames' nine-slice corners are drawn at this share of their picture size.</summary>
    private const float CornerScale = 0.45f;

    private static readonly KeyCode[] ColumnDigits =
    [
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8,
    ];

    public StageManager? controller;

    private TableFocus? focus;
    private CardItem? picked;
    private CardItem? pickedRoot;
    private CardItem? digitSource;
    private Image? focusFrame;
    private Image? pickFrame;

    /// <summary>The focus is shown.</summary>
    public bool Visible { get; private set; }

    /// <summary>The card picked up to be moved, if any.</summary>
    public CardItem? Picked => picked;

    /// <summary>The focused card or empty pile's root; none until a key first placed the focus.</summary>
    public CardItem? Focused => Visible ? focus?.Focused : null;

    /// <summary>The frames drawn round the focus and round the picked card.</summary>
    public Image? FocusFrame => focusFrame;

    public Image? PickFrame => pickFrame;

    protected override void Update()
    {
        SolitaireStageViewHelperClass? table = controller?.table;
        if (table == null)
        {
            return;
        }

        focus ??= new TableFocus(table);
        if (Input.pointerUsed)
        {
            Visible = false;
            Drop();
        }

        if (picked != null && (picked.IsDestroyed || picked.getRootCard() != pickedRoot))
        {
            Drop();
        }

        if (!CanAct(table))
        {
            Drop();
            return;
        }

        if (Input.GetKeyDown(KeyCode.Escape) && (picked != null || digitSource != null))
        {
            BackKey.Claim();
            Drop();
            return;
        }

        int digit = DigitDown();
        if (digit >= 0)
        {
            OnDigit(table, digit);
            return;
        }

        if (ArrowDown() is Action<TableFocus> arrow)
        {
            digitSource = null;
            focus.EnsurePlaced();
            if (Visible)
            {
                arrow(focus);
            }

            Visible = true;
        }
        else if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return))
        {
            digitSource = null;
            focus.EnsurePlaced();
            if (Visible)
            {
                OnPress(table, Input.GetKeyDown(KeyCode.Space));
            }

            Visible = true;
        }
    }

    protected override void LateUpdate()
    {
        if (controller?.table is not SolitaireStageViewHelperClass table)
        {
            return;
        }

        if (focusFrame == null)
        {
            Transform canvas = table.bg!.transform.parent!;
            focusFrame = MakeFrame(canvas, "KeyboardFocus", FocusArt.TableFocus);
            pickFrame = MakeFrame(canvas, "KeyboardPick", FocusArt.Picked);
        }

        bool shown = Visible && CanAct(table);
        CardItem? focused = shown ? focus?.Focused : null;
        Frame(focusFrame, focused);
        Frame(pickFrame!, shown ? picked : null);
    }

    /// <summary>The table takes keys now: a game is dealt and settled, no window or notice is up, no playback runs.</summary>
    private bool CanAct(SolitaireStageViewHelperClass table)
    {
        HUDController? hud = controller!.hud;
        SolverPlay? solver = SolverPlay.instance;
        return controller.solitaire is not null && hud != null && hud.ButtonsPressable && !table.prevClickCardBegin && !table.activeAutoMove
            && EventSystem.current?.Focused is null && (solver == null || !(solver.PlaybackRunning || solver.NoticeShown));
    }

    private static Action<TableFocus>? ArrowDown() =>
        Input.GetKeyDown(KeyCode.LeftArrow) ? f => f.Left()
        : Input.GetKeyDown(KeyCode.RightArrow) ? f => f.Right()
        : Input.GetKeyDown(KeyCode.UpArrow) ? f => f.Up()
        : Input.GetKeyDown(KeyCode.DownArrow) ? f => f.Down()
        : null;

    /// <summary>0–7 for the column digits, 8 for the free-cell digit, 9 for the foundation digit; -1 for none.</summary>
    private static int DigitDown()
    {
        if (Input.ControlHeld)
        {
            return -1;
        }

        int column = Array.FindIndex(ColumnDigits, Input.GetKeyDown);
        return column >= 0 ? column : Input.GetKeyDown(FreeCellDigit) ? 8 : Input.GetKeyDown(FoundationDigit) ? 9 : -1;
    }

    private void OnDigit(SolitaireStageViewHelperClass table, int digit)
    {
        TableFocus f = focus!;
        picked = null;
        Visible = true;
        if (digitSource is CardItem source)
        {
            digitSource = null;
            MoveRun(table, source, digit);
            f.Place(source);
            return;
        }

        if (digit < 8)
        {
            digitSource = f.Columns()[digit];
            f.Place(digitSource);
        }
        else
        {
            List<CardItem> upper = f.UpperRow();
            CardItem? first = upper.FirstOrDefault(root => digit == 8 ? table.freeCellStacks.Contains(root) : table.foundationStacks.Contains(root));
            f.Place(first ?? upper[0]);
        }
    }

    /// <summary>Enter or Space on the focus: a tap, a pick or a drop.</summary>
    private void OnPress(SolitaireStageViewHelperClass table, bool space)
    {
        CardItem focused = focus!.Focused!;
        if (picked == null)
        {
            if (space)
            {
                Pick(table, focused);
            }
            else
            {
                Tap(table, focused);
            }

            return;
        }

        CardItem card = picked;
        if (focused.getRootCard() != pickedRoot)
        {
            picked = null;
            DropOn(table, card, [focused.getRootCard().getChildestCard()]);
            focus.Place(focused.getRootCard());
        }
        else if (focused == card)
        {
            picked = null;
            Tap(table, card);
        }
        else
        {
            picked = null;
            Pick(table, focused);
        }
    }

    /// <summary>What a press and release on the card do; nothing on an empty pile.</summary>
    private static void Tap(SolitaireStageViewHelperClass table, CardItem card)
    {
        if (card.isRoot)
        {
            return;
        }

        table.UnlockHideCard(card);
        if (card.Hide)
        {
            return;
        }

        table.pressByCard(card);
        table.clickByCard(card);
    }

    /// <summary>The card is picked up when a drag could take it: face up and not dimmed.</summary>
    private void Pick(SolitaireStageViewHelperClass table, CardItem card)
    {
        if (card.isRoot || !card.clickable)
        {
            return;
        }

        table.UnlockHideCard(card);
        if (!card.Hide)
        {
            picked = card;
            pickedRoot = card.getRootCard();
        }
    }

    /// <summary>The card, with what lies on it, dropped as a drag would drop it onto the first of the targets that takes it.</summary>
    private void DropOn(SolitaireStageViewHelperClass table, CardItem card, List<CardItem> targets)
    {
        int parent = card.parentCard?.Id ?? -1;
        List<int> near = [.. targets.Select(t => t.Id).Where(id => id != card.Id && id != parent)];
        controller!.OnClickAnywhere();
        controller.OnDropCard(card.Id, parent, near, card);
    }

    /// <summary>
    /// The second digit: the run of <paramref name="source"/> (the cards on its top that follow each other down
    /// in rank and alternate in colour) goes to the target, from the card that fits on a column's top card, or
    /// as many as the run limit takes into an empty column; the top card alone to a free cell or a foundation.
    /// </summary>
    private void MoveRun(SolitaireStageViewHelperClass table, CardItem source, int digit)
    {
        List<CardItem> stack = TableFocus.Stack(source);
        if (stack.Count == 1)
        {
            return;
        }

        CardItem top = stack[^1];
        if (digit >= 8)
        {
            List<CardItem> piles = digit == 8 ? [.. table.freeCellStacks.Where(c => c.gameObject.activeSelf)] : table.foundationStacks;
            DropOn(table, top, [.. piles.Select(p => p.getChildestCard())]);
            return;
        }

        CardItem target = focus!.Columns()[digit];
        if (target == source)
        {
            Tap(table, top);
            return;
        }

        List<CardItem> run = Run(stack);
        CardItem onto = target.getChildestCard();
        CardItem moving;
        if (onto.isRoot)
        {
            int limit = controller!.solitaire!.CountFreeTableu(true);
            moving = run[Math.Max(0, run.Count - limit)];
        }
        else
        {
            moving = run.FirstOrDefault(c => c.Rank + 1 == onto.Rank && c.isRed() != onto.isRed()) ?? top;
        }

        DropOn(table, moving, [onto]);
    }

    /// <summary>The cards at the top of a pile that make a run, the lowest first.</summary>
    private static List<CardItem> Run(List<CardItem> stack)
    {
        int from = stack.Count - 1;
        while (from > 1 && stack[from - 1].Rank == stack[from].Rank + 1 && stack[from - 1].isRed() != stack[from].isRed())
        {
            from--;
        }

        return stack.GetRange(from, stack.Count - from);
    }

    private void Drop()
    {
        picked = null;
        pickedRoot = null;
        digitSource = null;
    }

    private static Image MakeFrame(Transform canvas, string name, Sprite sprite)
    {
        var go = new SceneObject(name, typeof(RectTransform), typeof(Image));
        go.transform.SetParent(canvas, false);
        Image image = go.GetComponent<Image>()!;
        image.sprite = sprite;
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = 1f / CornerScale;
        image.raycastTarget = false;
        go.SetActive(false);
        return image;
    }

    /// <summary>The frame round <paramref name="card"/> and every card on it, drawn over the table; hidden for none.</summary>
    private static void Frame(Image frame, CardItem? card)
    {
        if (card == null)
        {
            frame.gameObject.SetActive(false);
            return;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (CardItem? c = card; c != null; c = c.childCard)
        {
            (float cx0, float cy0, float cx1, float cy1) = FocusArt.WorldBox(c.rectTransform);
            x0 = MathF.Min(x0, cx0);
            y0 = MathF.Min(y0, cy0);
            x1 = MathF.Max(x1, cx1);
            y1 = MathF.Max(y1, cy1);
        }

        FocusArt.Surround(frame.rectTransform, (x0, y0, x1, y1), Margin);
        if (!frame.gameObject.activeSelf)
        {
            frame.gameObject.SetActive(true);
            frame.transform.SetAsLastSibling();
        }
    }
}
