namespace KelboSocket;

/// <summary>The test scene's endpoints and login records: a staging list and a live list.</summary>
public class WebSocketSO
{
    public List<SpConnectDetails> stagingDetails = new();
    public List<SpConnectDetails> liveDetails = new();

    /// <summary>The entry at the index of the chosen list, or none when the list has no such entry.</summary>
    public SpConnectDetails? GetConnectionDetails(int index, bool staging)
    {
        List<SpConnectDetails> list = staging ? stagingDetails : liveDetails;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The first entry of the chosen list whose socket address contains the text.</summary>
    public SpConnectDetails? GetConnectionDetails(string urlPart, bool staging) =>
        (staging ? stagingDetails : liveDetails).FirstOrDefault(d => d.url != null && d.url.Contains(urlPart, StringComparison.Ordinal));

    /// <summary>One endpoint pair and the login record sent to it.</summary>
    public class SpConnectDetails
    {
        public GameName gameName;
        public string? apiHitPoint;
        public string? url;
        public string? spJsonQuery;
    }
}
