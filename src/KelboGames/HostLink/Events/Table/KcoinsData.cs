/*
 * A value in coins and in money; an absent part reads as 0.
 */
namespace KelboSocket.Events;

public class KcoinsData
{
    public int kcoins;
    public float amount;
}
