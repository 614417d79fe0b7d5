/*
 * Payload of UDSYNC; missing flags read as false, a missing nudgeFreq as null.
 */
using KelboGames;

public class UDSYNCData
{
    public bool emojisEnabled;
    public bool emojisSwitch;
    public NudgeFreq? nudgeFreq;
}
