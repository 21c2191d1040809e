using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// Runs the win dance at the engine's fixed step: the 52 dance cards wake from the foundations and fly to
/// the start of their paths, circle the paths for <see cref="autoStopTime"/> seconds, and scatter out of the
/// dance area, after which <see cref="callback"/> runs. Card positions are local to <see cref="dancePlace"/>,
/// whose corner is its origin.
/// </summary>
public sealed class DanceManager : MonoHandler
{
    public const float autoStopTime = 20f;
    public const float WAKE_UP_DECK_TIME = 2f;
    public const float START_FLY_TIME = 0.6f;
    public const int CardCount = 52;

    /// <summary>Seconds of the waking phase: every card is woken by <see cref="WAKE_UP_DECK_TIME"/> and lands one flight later.</summary>
    public const float WakingPhaseTime = WAKE_UP_DECK_TIME + START_FLY_TIME;

    /// <summary>Seconds of the scatter.</summary>
    public const float ScatterTime = 0.5f;

    public Action? callback;
    public List<SceneObject> cardObj = [];
    public List<RectTransform> cardRT = [];
    public List<CardImage> cardsImage = [];
    public RectTransform? dancePlace;
    public DancerData? dancerData;
    public bool isAnimate;
    public float startDeckCurrentTime;
    public bool isWakingDeck;
    public float workAnimationTime;
    public bool isCircleAnimate;
    public readonly DancerCard[] danceCard = [.. Enumerable.Range(0, CardCount).Select(_ => new DancerCard())];
    public bool isOutsideFlying;
    public Vector2[] startOutsizeCardPos = new Vector2[CardCount];
    public Vector2[] finalOutsizeCardPos = new Vector2[CardCount];
    public int countCard;

    private Vector2[][] pivots = [];
    private int[] groupStart = [];

    /// <summary>The size of the dance area, in its own units.</summary>
    public Vector2 AreaSize => dancePlace != null ? dancePlace.rect.size : Vector2.zero;

    /// <summary>
    /// Stacks the cards on the four foundations, 13 a suit from ace to king, with the faces of the style in
    /// force and the table's card scale, and starts waking them onto the paths of <paramref name="data"/>.
    /// </summary>
    public void Begin(DancerData data, IReadOnlyList<RectTransform> suitPlaces, Vector2 cardScale, Action? onEnd)
    {
        dancerData = data;
        groupStart = new int[data.track.Count];
        pivots = new Vector2[data.track.Count][];
        int start = 0;
        for (int i = 0; i < data.track.Count; i++)
        {
            groupStart[i] = start;
            pivots[i] = new Vector2[data.cardCount[i]];
            start += data.cardCount[i];
        }

        countCard = Math.Min(cardObj.Count, CardCount);
        var scale = new Vector3(cardScale.x, cardScale.y, 1f);
        for (int c = 0; c < countCard; c++)
        {
            int suit = c / 13;
            cardRT[c].localScale = scale;
            cardRT[c].localPosition = PlaceOf(suitPlaces[suit]);
            cardRT[c].SetAsLastSibling();
            cardsImage[c].SetCard(suit, c % 13);
            danceCard[c].Sleep();
            startOutsizeCardPos[c] = Vector2.zero;
            finalOutsizeCardPos[c] = Vector2.zero;
        }

        callback = onEnd;
        for (int c = 0; c < countCard; c++)
        {
            cardObj[c].SetActive(true);
        }

        startDeckCurrentTime = 0f;
        workAnimationTime = 0f;
        isAnimate = true;
        isWakingDeck = true;
        isCircleAnimate = false;
        isOutsideFlying = false;
        Engine.Current.RequestMotion();
    }

    /// <summary>The cards leave the area from wherever they are, whatever phase is running.</summary>
    public void Scatter()
    {
        CreateFinalCardPosition();
        workAnimationTime = 0f;
        isCircleAnimate = false;
        isOutsideFlying = true;
    }

    /// <summary>Draws each card's scatter target from where it stands.</summary>
    public void CreateFinalCardPosition()
    {
        Vector2 size = AreaSize;
        for (int c = 0; c < countCard; c++)
        {
            Vector2 at = cardRT[c].localPosition;
            startOutsizeCardPos[c] = at;
            finalOutsizeCardPos[c] = ScatterTarget(at, size, EngineRandom.Range);
        }
    }

    /// <summary>
    /// A point off an area of <paramref name="size"/> for a card at <paramref name="at"/>: x drawn from [0, 2w]
    /// when the card is right of the middle, else from [-w, w], y likewise, drawn again while it lies inside.
    /// </summary>
    public static Vector2 ScatterTarget(Vector2 at, Vector2 size, Func<float, float, float> range)
    {
        float w = size.x;
        float h = size.y;
        Vector2 target;
        do
        {
            float x = at.x > w / 2f ? range(0f, 2f * w) : range(-w, w);
            float y = at.y > h / 2f ? range(0f, 2f * h) : range(-h, h);
            target = new Vector2(x, y);
        }
        while (target.x > 0f && target.x < w && target.y > 0f && target.y < h);

        return target;
    }

    /// <summary>Ends the dance: the cards are hidden and put back at the origin, every phase stops, and the callback runs.</summary>
    public void DirectStop()
    {
        for (int c = 0; c < countCard; c++)
        {
            cardObj[c].SetActive(false);
            cardRT[c].localPosition = Vector3.zero;
        }

        startDeckCurrentTime = 0f;
        workAnimationTime = 0f;
        isWakingDeck = false;
        isCircleAnimate = false;
        isOutsideFlying = false;
        isAnimate = false;
        callback?.Invoke();
    }

    protected override void Update()
    {
        if (isAnimate)
        {
            Engine.Current.RequestMotion();
        }
    }

    protected override void FixedUpdate()
    {
        if (!isAnimate || dancerData is null)
        {
            return;
        }

        float dt = Time.fixedDeltaTime;
        workAnimationTime += dt;
        if (isWakingDeck)
        {
            Wake(dt);
        }

        if (isCircleAnimate)
        {
            Circle(dt);
        }

        if (isOutsideFlying)
        {
            Fly();
        }
    }

    private void Wake(float dt)
    {
        DancerData data = dancerData!;
        startDeckCurrentTime = Math.Min(startDeckCurrentTime + dt, WAKE_UP_DECK_TIME);
        Vector2 size = AreaSize;
        for (int i = 0; i < data.track.Count; i++)
        {
            int n = data.cardCount[i];
            Vector2 first = DancerData.PositionInDancePlace(data.track[i][0], size);
            int woken = Math.Min(n, (int)MathF.Floor(startDeckCurrentTime * 0.5f * n));
            for (int k = 0; k < woken; k++)
            {
                int c = groupStart[i] + k;
                if (c >= countCard)
                {
                    break;
                }

                DancerCard card = danceCard[c];
                if (card.IsSleep)
                {
                    card.StartFlying(cardRT[c].localPosition, first, START_FLY_TIME);
                }

                cardRT[c].localPosition = card.NextFrameToStart(dt);
            }
        }

        if (workAnimationTime > WakingPhaseTime)
        {
            isWakingDeck = false;
            workAnimationTime = 0f;
            isCircleAnimate = true;
        }
    }

    private void Circle(float dt)
    {
        DancerData data = dancerData!;
        Vector2 size = AreaSize;
        for (int i = 0; i < data.track.Count; i++)
        {
            data.AddTimeToCircle(i, dt);
            float f = data.NormalizeCircleTime(i);
            Vector2[] at = pivots[i];
            data.FillTrackPivots(i, f, at);
            int n = data.cardCount[i];
            int placed = data.isLoop[i] ? n : (int)MathF.Floor(n * f);
            for (int k = 0; k < placed && groupStart[i] + k < countCard; k++)
            {
                cardRT[groupStart[i] + k].localPosition = DancerData.PositionInDancePlace(at[k], size);
            }
        }

        if (workAnimationTime > autoStopTime)
        {
            Scatter();
        }
    }

    private void Fly()
    {
        float g = Math.Min(workAnimationTime / ScatterTime, 1f);
        for (int c = 0; c < countCard; c++)
        {
            cardRT[c].localPosition = Vector2.Lerp(startOutsizeCardPos[c], finalOutsizeCardPos[c], g);
        }

        if (g >= 1f)
        {
            DirectStop();
        }
    }

    private Vector3 PlaceOf(RectTransform place)
    {
        if (dancePlace == null)
        {
            return Vector3.zero;
        }

        Vector3 world = place.TransformPoint(place.rect.center);
        return dancePlace.InverseTransformPoint(world);
    }
}
