using Newtonsoft.Json.Linq;

public class UDSYNCData
{
    public bool emojisEnabled;
    public bool emojisSwitch;
    /// <summary>The nudge frequency record of the emoji configuration, carried as its JSON.</summary>
    public JToken? nudgeFreq;
}
