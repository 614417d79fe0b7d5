/*
 * Forms the entries of Score.batters; even on_strike is text, not a flag.
 */
namespace KelboSocket.Events;

public class Batters
{
    public string? on_strike;
    public string? name;
    public string? runs;
    public string? balls_faced;
}
