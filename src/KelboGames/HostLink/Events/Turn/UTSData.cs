/*
 * Carries the turn update for UTS, which rejects an event without it and copies nt to
 * KelboGameData.nt before any listener of UTS runs.
 */
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

public class UTSData : BaseEventData
{
    public int pt;
    public int nt;
    public string? tbid;
    public string? uid;
    public int si;
    public int mc;
    public int cdv;
    public bool kf;
    public int gameTimer;
    public List<TcMap>? tcMap;
    public long turnStartTime;
    public List<Pgi>? pgi;
    public List<string?>? leftplayers;
    public string? levelJson;
    public JToken? bi;
    public int dv;
    public List<TBData>? tbdata;
}
