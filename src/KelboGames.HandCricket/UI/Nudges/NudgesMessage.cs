/*
 * Compile-time string keys for the hint bubbles' wording, with no text of their own. Since nameof
 * builds each value from its identifier, youScoredTxt_Onboarding holds exactly
 * "youScoredTxt_Onboarding". Renaming a constant therefore compiles cleanly yet changes the key,
 * so the entry looked up under the old spelling has to be renamed with it.
 */
namespace KHC.UI;

/// <summary>The translation keys of the hint texts; each key is spelled as its name.</summary>
public static class NudgesMessage
{
    /// <summary>
    /// As a const, the value is copied into the code that uses it, so other assemblies must be
    /// rebuilt after a rename.
    /// </summary>
    public const string opponentInputWaitingTxt = nameof(opponentInputWaitingTxt);
    public const string batsmanInputWaitingTxt = nameof(batsmanInputWaitingTxt);
    public const string bowlerInputWaitingTxt = nameof(bowlerInputWaitingTxt);
    public const string youScoredTxt = nameof(youScoredTxt);
    public const string youScoredTxt_Onboarding = nameof(youScoredTxt_Onboarding);
    public const string opponentScoredTxt = nameof(opponentScoredTxt);
    public const string opponentScoredTxt_Onboarding = nameof(opponentScoredTxt_Onboarding);
    public const string your1stWicket = nameof(your1stWicket);
    public const string your2ndWicket = nameof(your2ndWicket);
    public const string your1stWicket_Onboarding = nameof(your1stWicket_Onboarding);
    public const string your2ndWicket_Onboarding = nameof(your2ndWicket_Onboarding);
    public const string wicketTakenTxt_1st = nameof(wicketTakenTxt_1st);
    public const string wicketTakenTxt_2nd = nameof(wicketTakenTxt_2nd);
    public const string wicketTaken1st_Onboarding = nameof(wicketTaken1st_Onboarding);
    public const string wicketTaken2nd_Onboarding = nameof(wicketTaken2nd_Onboarding);
    public const string noInputSelectedTxt = nameof(noInputSelectedTxt);
    public const string RunSelectedTwice = nameof(RunSelectedTwice);
    public const string RunSelected_Batter = nameof(RunSelected_Batter);
    public const string RunSelected_Bowler = nameof(RunSelected_Bowler);
    public const string RunSelected_Batter_2ndIng = nameof(RunSelected_Batter_2ndIng);
    public const string RunSelected_Bowler_2ndIng = nameof(RunSelected_Bowler_2ndIng);
}
