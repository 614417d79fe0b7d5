/*
 * Groups the teams, totals, current bowler and batters of a match; the totals are text, not
 * numbers.
 */
namespace KelboSocket.Events;

public class Score
{
    public string? batting_team_short_name;
    public string? bowling_team_short_name;
    public string? total_runs;
    public string? wickets;
    public string? total_overs;
    public Bowler? current_bowler;
    public List<Batters>? batters;
}
