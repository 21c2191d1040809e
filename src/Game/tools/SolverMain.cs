/*
 * Fills a text file with solved deals, one entry at a time, and draws a small screen to start and
 * watch the work. Register ties the scene name to Build, which creates the canvas, the component,
 * two buttons and the bar. A button goes through Begin, which starts CreateMonthChallenge as a
 * coroutine unless one is still running. Each step of that coroutine stores its fraction in kof
 * and appends one entry, and Update copies kof to the bar.
 */
using System.Collections;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Test;

/// <summary>
/// The generator scene: writes a winning-deal list of <see cref="solutionCount"/> solved deals into the data
/// folder, one deal per frame, with a progress bar. Not one of the game's screens.
/// </summary>
public sealed class SolverMain : Component
{
    public const string SceneName = "SolverMain";
    public const int DefaultSolutionCount = 500;

    /// <summary>
    /// Read again on every pass of the loop, so a change during a run moves its end and rescales
    /// the bar.
    /// </summary>
    public int solutionCount = DefaultSolutionCount;
    public Image? image;
    /// <summary>
    /// Share of the list done, from 0 to 1; the coroutine writes it and Update draws it.
    /// </summary>
    public float kof;

    /// <summary>The line under the bar: what is being written and how far it got.</summary>
    public Text? progressText;

    private Coroutine? running;

    /// <summary>Whether a list is being written; a second start is ignored until it is done.</summary>
    public bool IsRunning => running is { IsDone: false };

    /// <summary>Path of the last list written or being written.</summary>
    public string? OutputPath { get; private set; }

    public static void Register() => SceneManager.Register(SceneName, Build);

    public void OnOneCard() => Begin(DealListGenerator.ONE_CARD_FILE, true);

    public void OnThreeCards() => Begin(DealListGenerator.THREE_CARDS_FILE, false);

    /// <summary>
    /// An iterator: nothing here runs until the coroutine is stepped. With a solutionCount of 0 the
    /// loop is skipped, which leaves an empty file and a full bar.
    /// </summary>
    public IEnumerator CreateMonthChallenge(string fileName, bool isOneCardSolver)
    {
        string path = Path.Combine(Application.persistentDataPath, fileName);
        OutputPath = path;
        // Empties the list of an earlier run, since the loop only appends.
        File.WriteAllText(path, string.Empty);
        for (int index = 0; index < solutionCount; index++)
        {
            // The cast avoids integer division, which would give 0 on every pass; entry 125 of 500
            // gives 0.25.
            kof = index / (float)solutionCount;
            ShowProgress($"{fileName}: {index} / {solutionCount}");
            // Blocks until a solution of at least MIN_SOLUTION_STEPS turns up, so the length of a
            // step varies.
            string[] deal = DealListGenerator.CreateDeal(isOneCardSolver);
            File.AppendAllText(path, DealListGenerator.FormatDeal(deal));
            // Gives the frame back after each entry; without it the whole list would be made in
            // one frame and the bar would not move.
            yield return null;
        }

        kof = 1f;
        ShowProgress($"{fileName}: {solutionCount} deals written");
        Log.Info($"Deal list written: {path}");
    }

    /// <summary>
    /// The same conversion that CreateDeal uses for the first line of an entry.
    /// </summary>
    public string ConvertDeckToString(List<Card> deck) => CalendarParser.ConvertDeckToString(deck);

    public string ConvertSolutionToString(List<ContractCommand> solution) => CalendarParser.ConvertSolutionToString(solution);

    protected override void Update()
    {
        if (image is not null)
        {
            image.fillAmount = Mathf.Clamp01(kof);
        }
    }

    private static void Build()
    {
        var canvas = new SceneObject(SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // Added before the buttons because their click handlers are bound to this component.
        SolverMain main = canvas.AddComponent<SolverMain>();
        AddText(canvas, "Title", "Deal list generator", 64, new Vector2(0, 300));
        AddButton(canvas, "OneCardButton", "One card", new Vector2(-220, 120), main.OnOneCard);
        AddButton(canvas, "ThreeCardsButton", "Three cards", new Vector2(220, 120), main.OnThreeCards);

        var sprite = new Sprite(new Picture("SolverMainBar", 8, 8).FillRect(new Rect(0, 0, 8, 8), Color.white));
        Image back = AddImage(canvas, "ProgressBack", sprite, new Color(0.2f, 0.2f, 0.25f, 1f));
        Image fill = AddImage(back.gameObject, "ProgressFill", sprite, new Color(0.3f, 0.75f, 0.35f, 1f));
        // The fill amount that Update sets shows only on an image of the filled type.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        main.image = fill;
        main.progressText = AddText(canvas, "Progress", "Choose a draw mode", 40, new Vector2(0, -120));
    }

    private static Image AddImage(SceneObject parent, string name, Sprite sprite, Color color)
    {
        var item = new SceneObject(name, typeof(RectTransform), typeof(Image));
        item.transform.SetParent(parent.transform, false);
        item.GetComponent<RectTransform>()!.sizeDelta = new Vector2(1000, 48);
        Image image = item.GetComponent<Image>()!;
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    private static Text AddText(SceneObject parent, string name, string content, int size, Vector2 position)
    {
        var item = new SceneObject(name, typeof(RectTransform), typeof(Text));
        item.transform.SetParent(parent.transform, false);
        RectTransform rect = item.GetComponent<RectTransform>()!;
        // The box is twice the font size high, so size 40 gives 80.
        rect.sizeDelta = new Vector2(1400, size * 2f);
        rect.anchoredPosition = position;
        Text text = item.GetComponent<Text>()!;
        text.text = content;
        text.fontSize = size;
        return text;
    }

    private static void AddButton(SceneObject parent, string name, string caption, Vector2 position, Action onClick)
    {
        var item = new SceneObject(name, typeof(RectTransform), typeof(Image), typeof(Button));
        item.transform.SetParent(parent.transform, false);
        RectTransform rect = item.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(360, 100);
        rect.anchoredPosition = position;
        item.GetComponent<Image>()!.color = new Color(0.25f, 0.4f, 0.7f, 1f);
        item.GetComponent<Button>()!.onClick.AddListener(onClick);
        Text label = AddText(item, "Label", caption, 40, Vector2.zero);
        // The label's box is 1400 wide on a button of 360, and the two buttons stand 440 apart, so
        // a label that took clicks would also cover the neighbouring button.
        label.raycastTarget = false;
    }

    private void Begin(string fileName, bool isOneCardSolver)
    {
        // One run at a time, whichever mode is asked for, because runs share kof, OutputPath and
        // the progress text.
        if (!IsRunning)
        {
            running = StartCoroutine(CreateMonthChallenge(fileName, isOneCardSolver));
        }
    }

    private void ShowProgress(string line)
    {
        if (progressText is not null)
        {
            progressText.text = line;
        }
    }
}
