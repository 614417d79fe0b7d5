/*
 * Forms MUKData.kuk; both fields stay -1 unless set, unlike 0.
 */
namespace KelboSocket.Events;

public class KukData
{
    public int si = -1;
    public int kukari = -1;
}
