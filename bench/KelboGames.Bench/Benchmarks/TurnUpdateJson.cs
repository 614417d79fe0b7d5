namespace KelboGames.Bench.Benchmarks;

/// <summary>A typical turn update as the host relays it.</summary>
internal static class TurnUpdateJson
{
    // Long enough for the runtime to finish compiling the hot paths at full optimisation before anything is timed.
    public const int WarmupIterations = 30_000;
    public const int MeasuredIterations = 30_000;

    public const string Text =
        "{\"en\":\"UTS\",\"flag\":true,\"errorCode\":\"0\",\"msg\":\"\",\"data\":{\"currentTimeStamp\":1766999999000,\"pt\":0," +
        "\"nt\":2,\"tbid\":\"table-7\",\"uid\":\"user-b\",\"si\":1,\"mc\":4,\"cdv\":6,\"kf\":true,\"gameTimer\":280," +
        "\"tcMap\":[{\"si\":0,\"tc\":3,\"TCount\":1},{\"si\":1,\"tc\":3,\"TCount\":0}],\"turnStartTime\":1766999998900," +
        "\"pgi\":[{\"si\":0,\"uid\":\"user-a\",\"tkn\":[0,5,12,40],\"dv\":[3],\"cdv\":3,\"scr\":12,\"rank\":1,\"tc\":3}," +
        "{\"si\":1,\"uid\":\"user-b\",\"tkn\":[1,0,0,7],\"dv\":[6],\"cdv\":6,\"scr\":4,\"rank\":2,\"tc\":3}]," +
        "\"leftplayers\":[],\"levelJson\":\"\",\"bi\":null,\"dv\":6,\"tbdata\":[{\"id\":\"t1\",\"si\":1,\"TCount\":0,\"dvp\":[6],\"dv\":6}]}}";
}
