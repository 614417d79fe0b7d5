/// <summary>
/// Content of UserExp; dice stays null when the host sends none.
/// </summary>
public class Entities
{
    public Dice? dice;
}
