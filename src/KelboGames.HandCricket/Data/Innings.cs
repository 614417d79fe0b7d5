/// <summary>The limits of each innings.</summary>
public class Innings
{
    public int totalWickets;
    public int totalBalls;
}
