using System.Diagnostics;
using Kardelio.Game;
using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Bench;

/// <summary>
/// Frame cost of a busy table at 1920x1080: a full-screen background and 52 card images with their shadows.
/// Reports CPU time per frame for update and for draw (median and 99th percentile) and bytes allocated per
/// frame in steady state. Scenes: "table" (still cards), "moving" (every card moves every frame) and "deal"
/// (the play table dealing again and again, frames counted only while the deal's 52 flights run).
/// </summary>
public static class FrameBench
{
    private const int Warmup = 120;
    private const int Frames = 1200;

    public static int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "table";
        using var window = new RaylibWindowHost(new WindowOptions
        {
            Width = 1920,
            Height = 1080,
            Hidden = true,
            Uncapped = true,
            DataFolder = Path.Combine(Path.GetTempPath(), "kardelio-bench-" + Environment.ProcessId),
        });
        Func<bool> counts = () => true;
        if (scene == "deal")
        {
            GameBoot.Register();
            SceneManager.Register("Bench", () => Redealer.Attach(StageAssets.Build()));
            counts = () => SolitaireStageViewHelperClass.instance?.movementManager?.isMoving == true;
        }
        else
        {
            SceneManager.Register("Bench", () => BuildTable(scene == "moving"));
        }

        window.Host.LoadScene("Bench");

        var update = new double[Frames];
        var draw = new double[Frames];
        long allocated = 0;
        long allocatedUpdate = 0;
        int counted = 0;
        for (int i = 0; counted < Warmup + Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            window.Host.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long mid = GC.GetAllocatedBytesForCurrentThread();
            window.Render();
            long t2 = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            window.Present();
            if (!counts())
            {
                continue;
            }

            if (counted >= Warmup)
            {
                update[counted - Warmup] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                draw[counted - Warmup] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                allocated += after - before;
                allocatedUpdate += mid - before;
            }

            counted++;
        }

        Console.WriteLine(scene == "deal"
            ? $"scene deal: the play table at 1920x1080 while the 52 cards of a deal fly, {Frames} frames"
            : $"scene {scene}: 52 cards + shadows + background at 1920x1080, {Frames} frames");
        Report("update", update);
        Report("draw", draw);
        Report("update+draw", update.Zip(draw, (a, b) => a + b).ToArray());
        Console.WriteLine($"allocated per frame: {allocated / (double)Frames:0.0} bytes ({allocatedUpdate / (double)Frames:0.0} in update)");
        return 0;
    }

    private static void Report(string what, double[] samples)
    {
        double[] sorted = samples.OrderBy(x => x).ToArray();
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[(int)(sorted.Length * 0.99)];
        Console.WriteLine($"{what,-12} median {median:0.000} ms   p99 {p99:0.000} ms");
    }

    private static void BuildTable(bool moving)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var bgPicture = new Picture("bench-background", 1920, 1080).Gradient(new Rect(0, 0, 1920, 1080), Color.FromBytes(20, 90, 50), Color.FromBytes(10, 50, 30));
        var cardPicture = new Picture("bench-card", 250, 350)
            .FillRoundRect(new Rect(0, 0, 250, 350), 18, Color.white)
            .StrokeRoundRect(new Rect(0, 0, 250, 350), 18, 3, Color.gray)
            .Text("Q", new Vector2(30, 40), 48, Color.red);
        var shadowPicture = new Picture("bench-shadow", 270, 370).FillRoundRect(new Rect(0, 0, 270, 370), 24, new Color(0, 0, 0, 0.35f));

        var bg = new SceneObject("Background", typeof(RectTransform), typeof(Image));
        bg.transform.SetParent(canvas.transform, false);
        ((RectTransform)bg.transform).Stretch();
        bg.GetComponent<Image>()!.sprite = new Sprite(bgPicture);

        for (int i = 0; i < 52; i++)
        {
            int column = i % 8, row = i / 8;
            var card = new SceneObject("Card " + i, typeof(RectTransform), typeof(Image));
            card.transform.SetParent(canvas.transform, false);
            var rt = (RectTransform)card.transform;
            rt.sizeDelta = new Vector2(150, 210);
            rt.anchoredPosition = new Vector2(-700 + (column * 200), 300 - (row * 60));
            var shadow = new SceneObject("Shadow", typeof(RectTransform), typeof(Image));
            shadow.transform.SetParent(card.transform, false);
            ((RectTransform)shadow.transform).sizeDelta = new Vector2(160, 220);
            ((RectTransform)shadow.transform).anchoredPosition = new Vector2(4, -6);
            shadow.GetComponent<Image>()!.sprite = new Sprite(shadowPicture);
            shadow.transform.SetAsFirstSibling();
            card.GetComponent<Image>()!.sprite = new Sprite(cardPicture);
            var face = new SceneObject("Rank", typeof(RectTransform), typeof(Text));
            face.transform.SetParent(card.transform, false);
            ((RectTransform)face.transform).sizeDelta = new Vector2(140, 60);
            face.GetComponent<Text>()!.text = (i % 13 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (moving)
            {
                card.AddComponent<Wobble>();
            }
        }
    }

    /// <summary>Deals one random deal, then again, all 52 flights at once, each time the last flight of a deal has landed.</summary>
    private sealed class Redealer : Component
    {
        private readonly Data deal = new(DataLayout.FreeCell);
        private SolitaireStageViewHelperClass? view;

        public static void Attach(SolitaireStageViewHelperClass view)
        {
            view.resume = new ResumeTable();
            view.gameObject.AddComponent<Redealer>().view = view;
        }

        protected override void Start()
        {
            ConstantContainer ids = deal.GetStackHolderId();
            view?.Init(ids.NULL_CARD, ids.DECK_STACK_HOLDER, ids.FOUNDATION_STACK_HOLDER, ids.TABLEAU_STACK_HOLDER, deal.GetStartingCards(), StageManager.CreateDealContract());
        }

        protected override void LateUpdate()
        {
            if (view == null || view.movementManager == null || view.movementManager.isMoving || view.cardsOnStage.Count < 52)
            {
                return;
            }

            view.waitDealCard = false;
            view.Reset(deal.GetStartingCardsId(), null);
        }
    }

    private sealed class Wobble : Component
    {
        protected override void Update()
        {
            transform.localPosition += new Vector3(MathF.Sin(Time.time * 3f), MathF.Cos(Time.time * 3f), 0f);
        }
    }
}
