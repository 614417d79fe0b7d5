/*
 * Carries one whole number, limit, which is 0 until something sets it.
 */
namespace KelboSocket;

public class MessageData
{
    public int limit;
}
