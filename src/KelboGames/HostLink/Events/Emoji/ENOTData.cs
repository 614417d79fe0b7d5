/*
 * Payload of ENOT; nudgeData stays null when the JSON omits it.
 */
namespace KelboSocket.Events;

public class ENOTData
{
    public NudgeData? nudgeData;
}
