/// <summary>The player's emoji settings, sent as "UD_SYNC".</summary>
public class UDSYNC
{
    public UDSYNCData? emojis;
}
