/*
 * Carries two square numbers as plain data, both 0 until set.
 */
namespace KelboSocket;

public class UserMovements
{
    public int draggedSqNumber;
    public int swappedSqNumber;
}
