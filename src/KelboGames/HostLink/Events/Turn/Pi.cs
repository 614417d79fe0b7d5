/// <summary>One result row of a game-over event.</summary>
public class Pi
{
    public string? _id;
    public Flags? flags;
    public string? pp;
    public string? un;
    public int w;
    /// <summary>
    /// A double can hold fractional amounts, while score is a whole number.
    /// </summary>
    public double chips;
    public int score;
    public int rank;
    public string? status;
    /// <summary>
    /// The title texts arrive with the row and are null when not set.
    /// </summary>
    public string? screenTitle;
    public string? winnerScreenTitle;
    public string? loserScreenTitle;
    public string? languagePreference;
    public string? shareMessage;
    public string? referralCode;
    public bool isGoldUser;
}
