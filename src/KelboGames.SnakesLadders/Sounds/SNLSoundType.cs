/*
 * Numbers the board game's sounds from zero without gaps, because SNLSounds.Clip uses the value as
 * an array index.
 */
namespace SNLOnline;

/// <summary>The board game's own sounds.</summary>
public enum SNLSoundType
{
    DiceRoll = 0,
    TokenMove = 1,
    SnakeBite = 2,
    LadderClimb = 3,
    ExtraMove = 4,
    Reach100 = 5,
    TokenKill = 6,
    CoinCollection = 7,
    TimerRunningOut = 8,
}
