/*
 * Pairs a text with its duration as plain configuration data.
 */
namespace KelboGames;

public class EmojiTextAndDuration
{
    public string? text;
    public float durationText;
}
