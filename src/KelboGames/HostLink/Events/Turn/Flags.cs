/// <summary>
/// Global class, separate from the Flags nested in SP, which SP.Data binds to.
/// </summary>
public class Flags
{
    public int _ir;
}
