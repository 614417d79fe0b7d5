namespace WebSockets;

/// <summary>One request header of the opening handshake.</summary>
[Serializable]
public class UnityKeyValue
{
    public string key;
    public string value;

    public UnityKeyValue(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
