/*
 * Describes one emoji on offer; its type selects how EmojiHandler shows it, and a price above zero
 * makes it paid.
 */
namespace KelboGames;

/// <summary>One emoji of the drawer.</summary>
public class EmojisDrawerItem
{
    public const string StaticType = "static";
    public const string ThrowableType = "throwable";

    public string? id;
    public string? type;
    public int minZipV;
    public bool isActive;
    public int coin;

    public bool IsPaid => coin > 0;
}
