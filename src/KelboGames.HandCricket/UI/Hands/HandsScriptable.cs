/// <summary>The hands' pictures by colour.</summary>
public class HandsScriptable
{
    public List<HandType>? handTypes;

    /// <summary>
    /// The first entry of that colour wins; an unset list or a colour without an entry gives null.
    /// </summary>
    public HandType? GetHandType(HandColor color)
    {
        if (handTypes == null) return null;
        foreach (HandType type in handTypes)
        {
            if (type.color == color) return type;
        }
        return null;
    }
}
