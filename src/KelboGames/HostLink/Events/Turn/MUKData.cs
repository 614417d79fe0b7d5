/*
 * Carries the move for MUK; the lists and kuk are null when not set, and gameData stays unparsed
 * JSON.
 */
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

public class MUKData : BaseEventData
{
    public int si;
    public int et;
    public string? msg;
    public string? key;
    public string? uid;
    public JToken? gameData;
    public int uti;
    public List<Pgi>? pgi;
    public int dv;
    public int fp;
    public int kukari;
    public List<TBData>? tbdata;
    public KukData? kuk;
}
