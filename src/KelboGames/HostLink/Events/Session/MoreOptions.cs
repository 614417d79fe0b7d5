/// <summary>
/// Declares no members, so a parsed moreOptions object shows only that one was sent.
/// </summary>
public class MoreOptions
{
}
