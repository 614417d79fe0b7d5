using Newtonsoft.Json;

namespace KelboGames;

/// <summary>The table info's override of the drawer.</summary>
public class EmojoDrawer
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<EmojisDrawerItem>? emojiDrawers;

    public EmojiTextAndDuration? emojiTextAndDuration;
}
