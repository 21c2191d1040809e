using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>A card effect on an object of its own: shown while it runs, hidden when it stops.</summary>
public abstract class SimpleEffectAbstract : Component
{
    public virtual void start() => gameObject.SetActive(true);

    public virtual void stop() => gameObject.SetActive(false);

    /// <summary>
    /// Seconds between two steps of a sweep. Each step redraws the swept picture's box, which costs a software
    /// renderer a few milliseconds, so a sweep steps at 10 a second rather than at the window's frame rate.
    /// </summary>
    public const float SweepStepSeconds = 0.1f;

    /// <summary>
    /// One step of an opacity sweep: turns at the ends, moves <paramref name="alpha"/> by the elapsed time's share
    /// of <paramref name="speed"/>, shows it on <paramref name="target"/> and asks for the next step.
    /// </summary>
    protected static void SweepAlpha(Graphic? target, Color baseColor, ref float alpha, ref int direction, float speed)
    {
        if (alpha >= 1f)
        {
            direction = -1;
        }
        else if (alpha <= 0f)
        {
            direction = 1;
        }

        alpha += speed * Time.deltaTime * direction;
        if (target != null)
        {
            target.color = baseColor.WithAlpha(alpha);
        }

        Engine.Current.RequestFrameAt(Time.timeAsDouble + SweepStepSeconds);
    }
}

/// <summary>The selection glow: a picture shown while the card is selected.</summary>
public sealed class HightlightEffect : SimpleEffectAbstract
{
}

/// <summary>
/// A picture whose opacity sweeps between transparent and opaque while the effect runs, and which settles into a
/// still, opaque glow once it has swept for <see cref="SettleSeconds"/>: a player away from the table leaves no
/// picture changing, and costs nothing, until the blink is switched off.
/// </summary>
public sealed class BlinkEffect : SimpleEffectAbstract
{
    public const float SettleSeconds = 4f;

    private double startedAt;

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
        startedAt = Time.timeAsDouble;
        Step();
        base.start();
    }

    protected override void Update() => Step();

    private void Step()
    {
        if (Time.timeAsDouble - startedAt < SettleSeconds)
        {
            SweepAlpha(sprite, spriteColor, ref alpha, ref fade_direction, speed_magic_number);
        }
        else if (alpha != 1f)
        {
            alpha = 1f;
            if (sprite != null)
            {
                sprite.color = spriteColor.WithAlpha(alpha);
            }
        }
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

    private void Step() => SweepAlpha(text, spriteColor, ref alpha, ref fade_direction, speed_magic_number);
}
