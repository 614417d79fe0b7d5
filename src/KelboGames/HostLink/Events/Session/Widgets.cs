/// <summary>
/// One widget group of LudoProfileData; its type and style stay plain strings, so unknown kinds
/// still parse.
/// </summary>
public class Widgets
{
    public string? widgetType;
    public string? style;
    public WidgetItem[]? items;
}
