namespace KelboSocket.Events;

/// <summary>One ranking row; a negative score means the player left, rank 0 no rank yet.</summary>
public class PlayerData
{
    public string? uid;
    public string? pp;
    public string? un;
    public double chips;
    public int score;
    public int rank;
}
