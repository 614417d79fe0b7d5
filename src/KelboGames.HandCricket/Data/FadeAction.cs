/// <summary>
/// Four fade modes, single or paired, each with a fixed number.
/// </summary>
public enum FadeAction
{
    FadeIn = 0,
    FadeOut = 1,
    FadeInAndOut = 2,
    FadeOutAndIn = 3,
}
