/// <summary>
/// Holds the strings behind buttonCta in Other and WidgetItem, and behind cta in the latter.
/// </summary>
public class CtaData
{
    public string? displayText;
    public string? type;
    public string? value;
}
