namespace KelboSockets.Bridge;

/// <summary>Game codes the hosts use.</summary>
public static class GameNames
{
    public const string SNLD = "SNLD";
    public const string CT = "CT";
    public const string TC = "TC";
    public const string LUDO = "LUDO";
}
