/*
 * Holds nullable texts beside si, which is 0 unless set.
 */
namespace KelboSocket.Events;

public class JT
{
    public string? _id;
    public string? un;
    public string? pp;
    public int si;
    public string? msg;
    public string? key;
}
