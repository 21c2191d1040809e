namespace SolitaireEngine.Model;

/// <summary>One pile of the engine's table; it owns its list and the cards in it.</summary>
public sealed class Conteiner
{
    private readonly int id;
    private List<Card> element;

    public Conteiner()
    {
        element = [];
    }

    /// <summary>Takes <paramref name="element"/> as the pile's own list.</summary>
    public Conteiner(int id, List<Card> element)
    {
        this.id = id;
        this.element = element;
    }

    public int Id => id;

    public List<Card> Element => element;

    public void SetElement(List<Card> list) => element = list;

    /// <summary>A deep copy: a new list holding a copy of every card, in order.</summary>
    public Conteiner Copy()
    {
        var cards = new List<Card>(element.Count);
        foreach (Card card in element)
        {
            cards.Add(card.Copy());
        }

        return new Conteiner(id, cards);
    }
}
