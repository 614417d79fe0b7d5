namespace KelboSocket;

/// <summary>The codes the test socket gives the lobby's event names; a name not listed has code 0.</summary>
public static class LobbyEventCodes
{
    public const int SignIn = 1111;

    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["GTI"] = 1006, ["LT"] = 1009, ["UTS"] = 1012, ["TUT"] = 1014, ["WD"] = 1020, ["RC"] = 5022, ["AD"] = 5023,
        ["MUK"] = 5024, ["LAST_MOVE"] = 2733, ["GO"] = 2805, ["SP"] = SignIn, ["JT"] = 0,
    };
}
