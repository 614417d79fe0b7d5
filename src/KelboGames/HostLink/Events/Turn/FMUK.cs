namespace KelboSocket.Events;

/// <summary>The end-of-shot board report.</summary>
public class FMUK
{
    public string? en;
    public FMUKData? data;
}
