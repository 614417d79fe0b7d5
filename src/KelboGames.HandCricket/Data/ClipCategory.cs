/// <summary>
/// Three clip categories with explicit numbers, so reordering them changes no value.
/// </summary>
public enum ClipCategory
{
    VO = 0,
    MATCHMAKING = 1,
    OTHERS = 2,
}
