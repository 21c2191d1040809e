using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>Gives the button on its object the sound of its kind, played as the pointer goes down on it.</summary>
public sealed class SoundButton : Component, IPointerDownHandler
{
    public enum ButtonSoundType
    {
        None = 0,
        Click = 1,
        Hint = 2,
        Undo = 3,
    }

    public ButtonSoundType buttonSoundType;

    /// <summary>Puts a sound of <paramref name="kind"/> on the button <paramref name="button"/>.</summary>
    public static SoundButton On(SceneObject button, ButtonSoundType kind)
    {
        SoundButton added = button.AddComponent<SoundButton>();
        added.buttonSoundType = kind;
        return added;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        switch (buttonSoundType)
        {
            case ButtonSoundType.Click:
                Sound.Instance.ButtonClick();
                break;
            case ButtonSoundType.Hint:
                Sound.Instance.HintCard();
                break;
            case ButtonSoundType.Undo:
                Sound.Instance.UndoCard();
                break;
        }
    }
}
