/*
 * Title and subtitle in one language; Message holds one per language.
 */
namespace KelboSocket.Events;

public class NudgeMessage
{
    public string? title;
    public string? subtitle;
}
