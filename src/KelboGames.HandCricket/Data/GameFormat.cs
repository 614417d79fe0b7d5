public class GameFormat
{
    public int totalInnings;
    public Innings? innings;
    public bool dotAllowed;

    /// <summary>How often one run value may be picked within an innings.</summary>
    public int parity;
}
