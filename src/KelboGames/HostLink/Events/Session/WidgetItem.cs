/// <summary>
/// One entry of Widgets; each part stays null when the JSON omits it.
/// </summary>
public class WidgetItem
{
    public UserData? user;
    public StatsData[]? stats;
    public CtaData? buttonCta;
    public CtaData? cta;
    public MoreOptions? moreOptions;
}
