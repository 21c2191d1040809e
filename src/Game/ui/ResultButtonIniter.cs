using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>A window's button drawn from its record: its title, the skin its colour index picks, dimmed while pressed.</summary>
public sealed class ResultButtonIniter : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static readonly Color Pressed = new(0.75f, 0.75f, 0.75f, 1f);

    public Text? text;
    public Image? image;
    public Sprite[] skin = [];
    public ResultButtonData? data;

    public void Init(ResultButtonData data) => this.data = data;

    public void Show()
    {
        ResultButtonData shown = data ?? throw new InvalidOperationException("The button has no data");
        text!.text = shown.Name;
        image!.sprite = skin[shown.Color];
        image.color = Color.white;
    }

    /// <summary>Runs the button's answer; the desktop shows no adverts, so clicks pass false.</summary>
    public void OnClick(bool showAds)
    {
        if (showAds)
        {
            image!.color = Color.white;
        }

        data?.Callback?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => image!.color = Pressed;

    public void OnPointerUp(PointerEventData eventData) => image!.color = Color.white;

    public void OnPointerClick(PointerEventData eventData) => OnClick(false);
}
