using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// A short horizontal shake of a card about the place it had when the shake began, with the card's run
/// glowing meanwhile. A shake asked for during a shake starts again from that place without lengthening it.
/// </summary>
public sealed class CardShakerAnim : Component
{
    public Vector2 originOffset;
    public CardItem? card;
    public bool shake;
    public float time = 0.15f;
    public float speed = 50f;
    public float amount = 20f;
    public float timer;

    public void Shake()
    {
        if (shake)
        {
            transform.localPosition = Origin();
        }
        else
        {
            Vector3 at = transform.localPosition;
            originOffset = new Vector2(at.x, at.y);
        }

        shake = true;
        Glow(true);
        Engine.Current.RequestMotion();
    }

    protected override void Start() => card = GetComponent<CardItem>();

    protected override void Update()
    {
        if (!shake)
        {
            return;
        }

        transform.localPosition = new Vector3(originOffset.x + (Mathf.Sin(Time.time * speed) * amount), originOffset.y, 0f);
        timer += Time.deltaTime;
        if (timer > time)
        {
            shake = false;
            timer = 0f;
            transform.localPosition = Origin();
            Glow(false);
        }

        Engine.Current.RequestMotion();
    }

    private Vector3 Origin() => new(originOffset.x, originOffset.y, 0f);

    private void Glow(bool on)
    {
        if (card != null)
        {
            SolitaireStageViewHelperClass.instance?.selectedEffectStack(card, on);
        }
    }
}
