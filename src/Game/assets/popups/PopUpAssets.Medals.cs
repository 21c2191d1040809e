/*
 * Builds the windows for typing a text, for the medal collection and for a newly earned medal.
 * Each builder puts the screen component on the root with Window, adds a panel of one fixed size,
 * and stores the parts it makes in the screen's fields. Headings, month names and medal pictures
 * are left unset here, for the screen to fill through those fields. Each builder ends with a
 * button row and a button template, kept as buttonsRT and buttonPref.
 */
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>The input window, the medal collection and the notice of a medal earned.</summary>
public static partial class PopUpAssets
{
    public static readonly Vector2 InputSize = new(1000f, 600f);
    public static readonly Vector2 FieldSize = new(700f, 100f);
    public static readonly Vector2 ClearSize = new(160f, 100f);
    public const string ClearTitle = "Clear";
    public const int FieldFont = 48;
    public const int ClearFont = 36;
    /// <summary>
    /// Taken off at both ends of the field, which leaves 700 - 48 = 652 units for the typed text
    /// and the hint.
    /// </summary>
    public const float FieldPadding = 24f;

    /// <summary>Most characters the field takes, so a name stays on its line.</summary>
    public const int FieldLimit = 24;
    public static readonly Color FieldFill = new(0.98f, 0.98f, 0.99f, 1f);
    public static readonly Color FieldBorder = new(0.55f, 0.58f, 0.64f, 1f);
    public static readonly Color Hint = new(0.58f, 0.6f, 0.65f, 1f);
    public const float InputHeadY = 200f;
    public const float FieldY = 40f;
    /// <summary>
    /// Field and Clear button are centred as a pair: the field spans -440 to 260 and the button 280
    /// to 440, which leaves 20 between them and 60 to each edge of the panel.
    /// </summary>
    public const float FieldX = -90f;
    public const float ClearX = 360f;
    public const float InputButtonsY = -190f;

    public static readonly Vector2 CollectionSize = new(1000f, 980f);
    public static readonly Vector2 CollectionMedal = new(200f, 200f);
    public const float CollectionHeadY = 410f;
    /// <summary>
    /// Columns stand 320 apart so that the 300 wide month names do not touch. With two row heights
    /// the grid has six places, and CollectionWindowScreen.Months must not exceed that.
    /// </summary>
    public static readonly float[] CollectionColumnX = [-320f, 0f, 320f];
    public static readonly float[] CollectionMedalY = [200f, -110f];
    public const float MonthBelowMedal = 130f;
    public const float CollectionButtonsY = -400f;

    public static readonly Vector2 EarnMedalSize = new(900f, 800f);
    public static readonly Vector2 EarnMedalPicture = new(300f, 300f);
    /// <summary>
    /// Larger than the 300 wide medal, so the halo shows for 80 units on each side of it.
    /// </summary>
    public static readonly Vector2 EarnMedalHalo = new(460f, 460f);
    public const float EarnMedalY = 150f;
    public const float EarnInfoY = -90f;
    public const float EarnButtonsY = -300f;

    /// <summary>The input window: its head, the field with its hint and a button that empties it, and the buttons.</summary>
    private static void BuildInput(SceneObject root)
    {
        Window(root, typeof(InputWindowScreen));
        InputWindowScreen screen = root.GetComponent<InputWindowScreen>()!;
        SceneObject panel = Panel(root, InputSize);
        screen.headText = Label(panel, "Head", HeadFont, new Vector2(InputSize.x - 80f, HeadFont * 1.5f), InputHeadY);

        // The border is a plain rectangle 6 units larger than the field, made first so that the
        // field covers its middle and a rim of 3 units remains.
        SceneObject border = Part(panel, "FieldBorder", FieldSize + new Vector2(6f, 6f), new Vector2(FieldX, FieldY));
        border.AddComponent<Image>().color = FieldBorder;
        SceneObject field = Part(panel, "Field", FieldSize, new Vector2(FieldX, FieldY));
        Image fill = field.AddComponent<Image>();
        fill.color = FieldFill;
        InputField input = field.AddComponent<InputField>();
        input.targetGraphic = fill;
        input.characterLimit = FieldLimit;
        Vector2 inner = FieldSize - new Vector2(2f * FieldPadding, 0f);
        input.textComponent = Label(field, "Text", FieldFont, inner, Vector2.zero, Ink, TextAnchor.MiddleLeft);
        screen.hintText = Label(field, "Hint", FieldFont, inner, Vector2.zero, Hint, TextAnchor.MiddleLeft);
        // The field's placeholder and the screen's hintText are the same label, so the screen can
        // change the hint without going through the field.
        input.placeholder = screen.hintText;
        screen.inputField = input;

        SceneObject clear = Part(panel, "Clear", ClearSize, new Vector2(ClearX, FieldY));
        Image skin = clear.AddComponent<Image>();
        skin.sprite = UiArt.Instance.ButtonSkins[0];
        skin.type = Image.Type.Sliced;
        Button button = clear.AddComponent<Button>();
        button.targetGraphic = skin;
        Label(clear, "Title", ClearFont, ClearSize, Vector2.zero, Color.white).text = ClearTitle;
        // ClearField is given the screen, not the field, and reaches the field through it.
        clear.AddComponent<ClearField>().screen = screen;

        screen.buttonsRT = ButtonRow(panel, InputSize.x - 80f, InputButtonsY);
        screen.buttonPref = ButtonPref(panel);
    }

    /// <summary>Six months in two rows of three, each a medal over its month's name.</summary>
    private static void BuildCollection(SceneObject root)
    {
        Window(root, typeof(CollectionWindowScreen));
        CollectionWindowScreen screen = root.GetComponent<CollectionWindowScreen>()!;
        SceneObject panel = Panel(root, CollectionSize);
        screen.headText = Label(panel, "Head", HeadFont, new Vector2(CollectionSize.x - 80f, HeadFont * 1.5f), CollectionHeadY);
        // Fills the grid row by row: i = 4 gives column 1 and row 1, so its medal is at (0, -110)
        // and its month's name at (0, -240). The screen's two arrays must already have room for
        // Months entries.
        for (int i = 0; i < CollectionWindowScreen.Months; i++)
        {
            var at = new Vector2(CollectionColumnX[i % 3], CollectionMedalY[i / 3]);
            screen.medalImage[i] = Picture(panel, "Medal" + i, null, CollectionMedal, at);
            screen.monthText[i] = Label(panel, "Month" + i, InfoFont, new Vector2(300f, InfoFont * 1.5f), at - new Vector2(0f, MonthBelowMedal), Ink);
        }

        screen.buttonsRT = ButtonRow(panel, CollectionSize.x - 80f, CollectionButtonsY);
        screen.buttonPref = ButtonPref(panel);
    }

    /// <summary>The medal in a soft halo, swelling once the window has slid in, the text under it and the buttons.</summary>
    private static void BuildEarnMedal(SceneObject root)
    {
        Window(root, typeof(EarnMedalWindowsScreen));
        EarnMedalWindowsScreen screen = root.GetComponent<EarnMedalWindowsScreen>()!;
        SceneObject panel = Panel(root, EarnMedalSize);
        // Made before the medal at the same centre, so that the medal is drawn over it.
        Picture(panel, "Halo", UiArt.Instance.Halo, EarnMedalHalo, new Vector2(0f, EarnMedalY));
        screen.medalImage = Picture(panel, "Medal", null, EarnMedalPicture, new Vector2(0f, EarnMedalY));
        // 1 / SPEED is the time a move from 0 to 1 takes at that speed, for example 0.25 at a
        // speed of 4, so the swelling keeps step with the slide when SPEED changes. Only the medal
        // pulses; the halo is a separate object and stays still.
        UIAnimationPresets.Pulse(screen.medalImage.gameObject, 1f / PopUpAnimator.SPEED);
        screen.infoText = Label(panel, "Info", InfoFont + 4, new Vector2(EarnMedalSize.x - 100f, (InfoFont + 4) * 3.2f), new Vector2(0f, EarnInfoY), Ink);
        screen.buttonsRT = ButtonRow(panel, EarnMedalSize.x - 80f, EarnButtonsY);
        screen.buttonPref = ButtonPref(panel);
    }
}
