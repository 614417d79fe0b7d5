/// <summary>The host's user-experience text (the dice skin).</summary>
public class UserExp
{
    public Entities? entities;
}
