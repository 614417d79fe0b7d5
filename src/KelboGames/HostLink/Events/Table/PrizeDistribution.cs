/*
 * Links a rank, kept as text, to its prize; an absent prize reads as 0.
 */
namespace KelboSocket.Events;

public class PrizeDistribution
{
    public string? rank;
    public double prize;
}
