/*
 * Names the screens in analytics records, where the member name itself is sent.
 */
namespace KelboGames;

public enum ScreenType
{
    winner = 0,
    gameplay = 1,
}
