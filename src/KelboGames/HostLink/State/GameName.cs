/*
 * Names the games by fixed number; a default value reads SNLD, not NONE.
 */
namespace KelboSocket;

public enum GameName
{
    SNLD = 0,
    LUDO = 1,
    TC = 2,
    CARROM = 3,
    HC = 4,
    NONE = 5,
}
