/// <summary>
/// One statistic of a WidgetItem; value stays text, so it needs parsing before any arithmetic.
/// </summary>
public class StatsData
{
    public string? value;
    public string? title;
    public string? type;
}
