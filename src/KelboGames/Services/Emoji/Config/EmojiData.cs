using Newtonsoft.Json;

namespace KelboGames;

public class EmojiData
{
    /// <summary>The emoji offered in the drawer, in display order; also where a received id is looked up.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<EmojisDrawerItem> emojisDrawer = new();

    /// <summary>Not read here; handed back to the server as it came.</summary>
    public NudgeFreq? nudgeFreq;

    public UserNudges? userNudges;
    public bool emojisEnabled;
    public int emojisFreqPerMove;
    public EmojisDisabledState? emojisDisabledState;
    public int emojiSendLimitPerGame;
    public EmojiTextAndDuration? emojiTextAndDuration;

    /// <summary>The first drawer item of that id, or none.</summary>
    public EmojisDrawerItem? Find(string? id)
    {
        if (id == null) return null;
        foreach (EmojisDrawerItem? item in emojisDrawer)
        {
            if (item != null && item.id == id) return item;
        }
        return null;
    }
}
