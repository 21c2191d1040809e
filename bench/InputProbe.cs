using Kardelio.Platform;
using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Bench;

/// <summary>
/// A window that counts what reaches the engine layer through the backend's event path: clicks on a button
/// that fills it, and presses of F2 and of Z. With "animating" a picture moves every frame. Escape ends it and
/// prints the counts; bench/input-check.sh drives it with instant clicks and key presses.
/// </summary>
public static class InputProbe
{
    public static int Run(string[] args)
    {
        bool animating = args.Length > 0 && args[0] == "animating";
        using var window = new RaylibWindowHost(new WindowOptions
        {
            Width = 800,
            Height = 600,
            DataFolder = Path.Combine(Path.GetTempPath(), "kardelio-input-" + Environment.ProcessId),
        });
        var counts = new Counts();
        SceneManager.Register("Probe", () => Build(counts, animating));
        window.Host.LoadScene("Probe");
        window.Run(_ => counts.Done);
        Console.WriteLine($"clicks {counts.Clicks} keys {counts.Keys}");
        return 0;
    }

    private static void Build(Counts counts, bool animating)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var target = new SceneObject("Target", typeof(RectTransform), typeof(Image), typeof(Button));
        target.transform.SetParent(canvas.transform, false);
        ((RectTransform)target.transform).Stretch();
        target.GetComponent<Image>()!.color = Color.FromBytes(20, 90, 50);
        target.GetComponent<Button>()!.onClick.AddListener(() => counts.Clicks++);
        var mover = new SceneObject("Mover", typeof(RectTransform), typeof(Image));
        mover.transform.SetParent(canvas.transform, false);
        ((RectTransform)mover.transform).sizeDelta = new Vector2(60, 60);
        mover.GetComponent<Image>()!.raycastTarget = false;
        mover.AddComponent<KeyCounter>().Setup(counts, animating);
    }

    private sealed class Counts
    {
        public int Clicks { get; set; }

        public int Keys { get; set; }

        public bool Done { get; set; }
    }

    private sealed class KeyCounter : Component
    {
        private Counts? counts;
        private bool animating;

        public void Setup(Counts c, bool moves)
        {
            counts = c;
            animating = moves;
        }

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.F2) || Input.GetKeyDown(KeyCode.Z))
            {
                counts!.Keys++;
            }

            if (Input.GetKeyUp(KeyCode.Escape))
            {
                counts!.Done = true;
            }

            if (animating)
            {
                transform.localPosition = new Vector3(200f * MathF.Sin(Time.time * 3f), 0f, 0f);
                Engine.Current.RequestMotion();
            }
        }
    }
}
