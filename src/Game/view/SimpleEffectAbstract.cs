using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>A card effect on an object of its own: shown while it runs, hidden when it stops.</summary>
public abstract class SimpleEffectAbstract : Component
{
    public virtual void start() => gameObject.SetActive(true);

    public virtual void stop() => gameObject.SetActive(false);
}

/// <summary>The selection glow: a picture shown while the card is selected.</summary>
public sealed class HightlightEffect : SimpleEffectAbstract
{
}

/// <summary>A picture whose opacity sweeps between transparent and opaque while the effect runs.</summary>
public sealed class BlinkEffect : SimpleEffectAbstract
{
    public Image? sprite;
    public Color spriteColor;
    public float alphaBegin = 0.2f;
    public float alpha;
    public int fade_direction = 1;
    public float speed_magic_number = 2f;

    public override void start()
    {
        if (sprite == null)
        {
            sprite = GetComponent<Image>();
            spriteColor = sprite?.color ?? Color.white;
        }

        alpha = alphaBegin;
        Step();
        base.start();
    }

    protected override void Update() => Step();

    private void Step()
    {
        if (alpha >= 1f)
        {
            fade_direction = -1;
        }
        else if (alpha <= 0f)
        {
            fade_direction = 1;
        }

        alpha += speed_magic_number * Time.deltaTime * fade_direction;
        if (sprite != null)
        {
            sprite.color = spriteColor.WithAlpha(alpha);
        }

        Engine.Current.RequestMotion();
    }
}

/// <summary>A text label whose opacity sweeps between opaque and transparent while the effect runs.</summary>
public sealed class BlinkTextEffect : SimpleEffectAbstract
{
    public Text? text;
    public Color spriteColor;
    public float alpha;
    public int fade_direction = 1;
    public float speed_magic_number = 1f;

    public override void start()
    {
        if (text == null)
        {
            text = GetComponent<Text>();
            spriteColor = text?.color ?? Color.white;
        }

        alpha = 1f;
        Step();
        base.start();
    }

    protected override void Update() => Step();

    private void Step()
    {
        if (alpha >= 1f)
        {
            fade_direction = -1;
        }
        else if (alpha <= 0f)
        {
            fade_direction = 1;
        }

        alpha += speed_magic_number * Time.deltaTime * fade_direction;
        if (text != null)
        {
            text.color = spriteColor.WithAlpha(alpha);
        }

        Engine.Current.RequestMotion();
    }
}
