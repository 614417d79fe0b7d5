/// <summary>
/// Tags voice-over requests by kind, so onboarding limits can be applied.
/// </summary>
public enum VOTypes
{
    RS_DESC = 0,
    RS_BAT = 1,
    RS_BOWL = 2,
    W_BOWL = 3,
    W_BAT = 4,
    T_MISS = 5,
    SHIM = 6,
    WD = 7,
    TAP_ON_NUM = 8,
    BETTER_SOUND = 9,
    NONE = 10,
}
