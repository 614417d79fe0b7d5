/*
 * Tells player kinds apart; a default value reads MYPLAYER, not NONE.
 */
namespace KelboGames.UI;

public enum PlayerType
{
    NONE = -1,
    MYPLAYER = 0,
    OPPONENT = 1,
    MYEXTRATIMER = 2,
    OPPONENTEXTRATIMER = 3,
}
