/*
 * Tells the two advert formats apart, so callbacks find the matching placement.
 */
namespace KelboGames;

public enum AdType
{
    Interstitial = 0,
    Banner = 1,
}
