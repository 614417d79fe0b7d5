/*
 * Forms Score.current_bowler; its figures are text and need parsing before arithmetic.
 */
namespace KelboSocket.Events;

public class Bowler
{
    public string? name;
    public string? overs_bowled;
    public string? runs_conceded;
    public string? wickets_taken;
}
