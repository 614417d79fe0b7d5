/// <summary>The scene's pre-game countdown.</summary>
public class KHC_Countdown : KelboUI.Countdown
{
}
