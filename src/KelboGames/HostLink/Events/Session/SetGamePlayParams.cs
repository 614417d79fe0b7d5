/// <summary>The form of the host's game parameters.</summary>
public class SetGamePlayParams
{
    public string? uid;
    public int skew;
    public int turnTime;
    public string? lang;
    public bool isDebug;
    public int gameStuckCheckTime;
    public string? profileUrl;
    public bool isGamePlayProfileInfoEnabled;
    public UserExp? userExp;
}
