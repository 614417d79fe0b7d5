namespace KHC;

/// <summary>The three lines of the screen between the innings.</summary>
public class InningsEndText
{
    public string header = string.Empty;
    public string title = string.Empty;
    public string footer = string.Empty;
}
