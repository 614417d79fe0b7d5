/// <summary>
/// Payload of LudoProfile, which passes success on untested, so listeners have to check it.
/// </summary>
public class LudoProfileData
{
    public bool success;
    public Widgets[]? widgets;
}
