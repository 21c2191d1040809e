namespace SolitaireEngine.Model;

/// <summary>
/// The pile identifiers handed to the game and the table view. The arrays are the engine's own tables:
/// receivers read them and never change them.
/// </summary>
public sealed class ConstantContainer
{
    private readonly int nullCard;
    private readonly int deckStackHolder;
    private readonly int[] foundationStackHolder;
    private readonly int[] tableauStackHolder;

    public ConstantContainer(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder)
    {
        nullCard = null_card;
        deckStackHolder = deck_stack_holder;
        foundationStackHolder = foundation_stack_holder;
        tableauStackHolder = tableau_stack_holder;
    }

    public int NULL_CARD => nullCard;

    public int DECK_STACK_HOLDER => deckStackHolder;

    public int[] FOUNDATION_STACK_HOLDER => foundationStackHolder;

    public int[] TABLEAU_STACK_HOLDER => tableauStackHolder;
}
