using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>One dance card's straight flight to the start of its path.</summary>
public sealed class DancerCard
{
    public const string NotFlying = "Flying mode is not activated.";

    public bool isFlyingToStart;
    public Vector2 fromStartPosition;
    public Vector2 toStartPosition;
    public float totalTimeStartFlying;
    public float currentTimeStartFlying;

    /// <summary>The card is not flying.</summary>
    public bool IsSleep => !isFlyingToStart;

    /// <summary>Starts a flight of <paramref name="seconds"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void StartFlying(Vector2 from, Vector2 to, float seconds)
    {
        fromStartPosition = from;
        toStartPosition = to;
        totalTimeStartFlying = seconds;
        currentTimeStartFlying = 0f;
        isFlyingToStart = true;
    }

    /// <summary>The card goes to sleep where it stands.</summary>
    public void Sleep()
    {
        isFlyingToStart = false;
        currentTimeStartFlying = 0f;
    }

    /// <summary>Advances the flight by <paramref name="dt"/> and gives the position; the flight ends when its time is up.</summary>
    public Vector2 NextFrameToStart(float dt)
    {
        if (!isFlyingToStart)
        {
            throw new InvalidOperationException(NotFlying);
        }

        currentTimeStartFlying += dt;
        if (currentTimeStartFlying >= totalTimeStartFlying)
        {
            currentTimeStartFlying = totalTimeStartFlying;
            isFlyingToStart = false;
        }

        float t = totalTimeStartFlying > 0f ? Math.Clamp(currentTimeStartFlying / totalTimeStartFlying, 0f, 1f) : 1f;
        return Vector2.Lerp(fromStartPosition, toStartPosition, t);
    }
}
