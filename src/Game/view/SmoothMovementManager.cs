/*
 * Holds one shared list of flights: Move adds to it, Update steps each entry and removes the
 * landed ones, and ClearAllMoves ends them all early. The table's MoveCard re-links a card before
 * it calls Move, so a flight changes only what is seen until its finish action sets the final
 * offset. A single smoothing time serves all flights, so SetMovingSpeed also affects those already
 * under way. Frames are requested only while something flies or follows.
 */
using Kardelio.Game.Play;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// Card flights: every frame each flight takes one critically damped step of its card towards a point in its
/// destination's local space, snaps onto it when close and runs its finish action. Also makes a dragged card
/// follow the drag anchor.
/// </summary>
public sealed class SmoothMovementManager : Component, ICardFlights
{
    public enum Speed
    {
        Deal = 0,
        Deck = 1,
        Move = 2,
        Undo = 3,
        Hint = 4,
        AutoComplete = 5,
        Solution1x = 6,
        Solution2x = 7,
        Solution3x = 8,
    }

    public Transform? followContTransform;
    public float smoothTimeMove = 10f;
    public float distMove = 5f;
    public Speed currentSpeedType;
    /// <summary>
    /// The speed fields hold smoothing times, so a larger value makes a slower flight.
    /// </summary>
    public float speedDeal;
    public float speedDeck;
    public float speedMove;
    public float speedUndo;
    public float speedHint;
    public float speedAutoComplete;
    public float speedSolution1x;
    public float speedSolution2x;
    public float speedSolution3x;
    public List<MovingObj> cardsOnMoving = [];
    public Transform? followTransform;
    public float followSpeed = 0.05f;
    public Vector3 followVelocity = Vector3.zero;

    /// <summary>Some flight is in progress.</summary>
    public bool isMoving => cardsOnMoving.Count > 0;

    /// <summary>
    /// Starts a flight of <paramref name="selectedCard"/> to the point <paramref name="offset"/> of
    /// <paramref name="destinationCard"/>'s local space. A card already in flight keeps its flight; the new one
    /// and its action are dropped.
    /// </summary>
    public void Move(int id, Transform selectedCard, Transform destinationCard, Vector2 offset, Action? onFight)
    {
        // At most one flight per id, since two would pull the same card towards different goals.
        for (int i = 0; i < cardsOnMoving.Count; i++)
        {
            if (cardsOnMoving[i].id == id)
            {
                return;
            }
        }

        selectedCard.Flying = true;
        cardsOnMoving.Add(new MovingObj
        {
            id = id,
            target = selectedCard,
            destination = destinationCard,
            velocity = Vector3.zero,
            offset = new Vector3(offset.x, offset.y, 0f),
            onFinish = onFight,
        });
        Engine.Current.RequestMotion();
    }

    public void SetMovingSpeed(Speed speed)
    {
        currentSpeedType = speed;
        float? time = speed switch
        {
            Speed.Deal => speedDeal,
            Speed.Deck => speedDeck,
            Speed.Move => speedMove,
            Speed.Undo => speedUndo,
            Speed.Hint => speedHint,
            Speed.AutoComplete => speedAutoComplete,
            Speed.Solution1x => speedSolution1x,
            Speed.Solution2x => speedSolution2x,
            Speed.Solution3x => speedSolution3x,
            _ => null,
        };
        // A value outside the enum leaves the current smoothing time in force.
        if (time is float t)
        {
            smoothTimeMove = t;
        }
    }

    /// <summary>Runs the finish action of every flight in order, then forgets them all.</summary>
    public void ClearAllMoves()
    {
        // Copied and cleared first, so a finish action can start a new flight without disturbing
        // this loop or losing that flight. Cards are not moved to their goals here; placing them
        // is left to the finish actions.
        MovingObj[] flights = [.. cardsOnMoving];
        cardsOnMoving.Clear();
        foreach (MovingObj flight in flights)
        {
            Finish(flight);
        }
    }

    /// <summary>
    /// Null ends the following.
    /// </summary>
    public void Follow(Transform? transform) => followTransform = transform;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (followTransform != null && followContTransform != null)
        {
            followTransform.position = Mathf.SmoothDamp(followTransform.position, followContTransform.position, ref followVelocity, followSpeed, float.PositiveInfinity, dt);
            Engine.Current.RequestMotion();
        }

        // Flights that lost an end are dropped before the stepping loop dereferences both; their
        // finish actions do not run.
        for (int i = cardsOnMoving.Count - 1; i >= 0; i--)
        {
            MovingObj flight = cardsOnMoving[i];
            if (flight.target == null || flight.destination == null)
            {
                if (flight.target is not null)
                {
                    flight.target.Flying = false;
                }

                cardsOnMoving.RemoveAt(i);
            }
        }

        for (int i = cardsOnMoving.Count - 1; i >= 0; i--)
        {
            // A finish action may shorten the list. With three flights, if the one at 2 lands and
            // its action calls ClearAllMoves, indexes 1 and 0 are skipped.
            if (i >= cardsOnMoving.Count)
            {
                continue;
            }

            MovingObj flight = cardsOnMoving[i];
            // Recomputed every frame, because the destination may itself be moving.
            Vector3 goal = flight.destination!.TransformPoint(flight.offset);
            Vector3 position = Mathf.SmoothDamp(flight.target!.position, goal, ref flight.velocity, smoothTimeMove, float.PositiveInfinity, dt);
            if (Vector2.Distance(position, goal) < distMove)
            {
                flight.target.position = goal;
                // Removed before finishing, so the action can start another flight for the same id
                // without Move rejecting it. That flight is appended behind the index and takes
                // its first step next frame.
                cardsOnMoving.Remove(flight);
                Finish(flight);
            }
            else
            {
                flight.target.position = position;
            }
        }

        if (cardsOnMoving.Count > 0)
        {
            Engine.Current.RequestMotion();
        }
    }

    private static void Finish(MovingObj flight)
    {
        if (flight.target is not null)
        {
            flight.target.Flying = false;
        }

        if (flight.onFinish is not null)
        {
            Engine.Guard(flight.onFinish, "card flight finish");
        }
    }
}

/// <summary>One card flight.</summary>
public sealed class MovingObj
{
    public int id;
    public Transform? target;
    public Transform? destination;
    /// <summary>
    /// Carried from frame to frame by SmoothDamp, which updates it through a reference.
    /// </summary>
    public Vector3 velocity;
    public Vector3 offset;
    public Action? onFinish;
}
