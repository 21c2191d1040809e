using Kardelio.Game.Adaptation;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// A window that shows one entry per picture of a look list and marks the one the setting names. A pick
/// moves the marks, sets the setting, shows it on the table at once and stores the settings. A setting
/// outside the list marks no entry; a pick then sets it to the entry picked.
/// </summary>
public abstract class ChooserScreen : ShiftOnStartScreen
{
    /// <summary>The packaged template of one entry.</summary>
    public const string PanelContentName = "PanelContent";

    public RectTransform? parentConteinerRT;
    public PanelControl[] panelControl = [];

    /// <summary>The index of the entry the setting names.</summary>
    protected abstract int Current { get; set; }

    /// <summary>The pictures of the entries, in setting order.</summary>
    protected abstract Sprite[] Pictures();

    /// <summary>Shows the new setting on the table.</summary>
    protected abstract void ShowOnTable(SolitaireStageViewHelperClass view);

    /// <summary>One entry per picture under <see cref="parentConteinerRT"/>, each named after its picture, marks hidden.</summary>
    public void SpawnPanels(Sprite[] spriteList)
    {
        SceneObject template = Resources.Load<SceneObject>(PanelContentName)
            ?? throw new InvalidOperationException("The template " + PanelContentName + " is missing");
        RectTransform holder = parentConteinerRT ?? throw new InvalidOperationException("The chooser has no container");
        panelControl = new PanelControl[spriteList.Length];
        for (int i = 0; i < spriteList.Length; i++)
        {
            SceneObject copy = Instantiate(template, holder, false);
            copy.name = spriteList[i].name;
            copy.transform.localScale = Vector3.one;
            PanelControl panel = copy.GetComponent<PanelControl>()
                ?? throw new InvalidOperationException("The template " + PanelContentName + " has no PanelControl");
            int index = i;
            panel.InitButton(spriteList[i], () => GeneralClick(index));
            panel.SetActive(false);
            panelControl[i] = panel;
        }
    }

    /// <summary>Picks entry <paramref name="spriteIndex"/>.</summary>
    public void GeneralClick(int spriteIndex)
    {
        if (GameSettings.Instance.isSoundSet)
        {
            Sound.Instance.Up();
        }

        Mark(Current, false);
        Mark(spriteIndex, true);
        Current = spriteIndex;
        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        if (view != null)
        {
            ShowOnTable(view);
        }

        PlayerPrefAPI.Set();
    }

    protected override void Start()
    {
        base.Start();
        SpawnPanels(Pictures());
        Mark(Current, true);
    }

    private void Mark(int index, bool isActive)
    {
        if (index >= 0 && index < panelControl.Length)
        {
            panelControl[index].SetActive(isActive);
        }
    }
}

/// <summary>The chooser of the card back.</summary>
public sealed class CardBackScreen : ChooserScreen
{
    protected override int Current
    {
        get => GameSettings.Instance.visualCardBacksSet;
        set => GameSettings.Instance.visualCardBacksSet = value;
    }

    protected override Sprite[] Pictures() => ImageSettings.Instance.cardbackHiResolurion;

    protected override void ShowOnTable(SolitaireStageViewHelperClass view) => view.UpdateViewSettings();
}

/// <summary>The chooser of the card face style; a pick redraws the faces of the cards on the table.</summary>
public sealed class CardFaceScreen : ChooserScreen
{
    protected override int Current
    {
        get => GameSettings.Instance.visualCardFace;
        set => GameSettings.Instance.visualCardFace = value;
    }

    protected override Sprite[] Pictures() => ImageSettings.Instance.cardFacesIcon;

    protected override void ShowOnTable(SolitaireStageViewHelperClass view) => view.ChangeCardFace();
}

/// <summary>
/// The chooser of the table background. Its entries show each background in the form of the window's shape,
/// and change form when the window turns.
/// </summary>
public sealed class PlayBackgroundScreen : ChooserScreen
{
    private bool shownVertical;

    protected override int Current
    {
        get => GameSettings.Instance.visualPlayBackgroundSet;
        set => GameSettings.Instance.visualPlayBackgroundSet = value;
    }

    protected override Sprite[] Pictures()
    {
        shownVertical = DeviceOrientationHandler.instance.isVertical;
        ImageSettings images = ImageSettings.Instance;
        return shownVertical ? images.backgroundPortrait : images.background;
    }

    protected override void ShowOnTable(SolitaireStageViewHelperClass view) => view.UpdateViewSettings();

    protected override void Update()
    {
        if (DeviceOrientationHandler.instance.isVertical == shownVertical)
        {
            return;
        }

        Sprite[] pictures = Pictures();
        for (int i = 0; i < panelControl.Length && i < pictures.Length; i++)
        {
            panelControl[i].SetPicture(pictures[i]);
        }
    }
}
