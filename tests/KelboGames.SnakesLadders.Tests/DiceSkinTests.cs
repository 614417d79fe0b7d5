/*
 * Checks when the dice skin named in a user experience text is fetched. Announced adds the picture
 * service and starts collecting announced texture names, so it has to run before the text is
 * relayed. The text then arrives either through RelayUserExp or as a numbered event, and the
 * result is read from those names and from the rig's log.
 */
using Engine.Scenes;
using KelboGames;
using Xunit;

namespace SNLOnline.Tests;

public class DiceSkinTests
{
    // Nothing listens there: the downloads fail quietly, and only what the skin asks for is checked.
    private const string Skin = "http://127.0.0.1:9/skins/vip-dice.png";
    private const string Placeholder = "http://127.0.0.1:9/skins/placeholder.png";

    /// <summary>
    /// The returned list is still empty; the subscribed handler fills it as textures are announced.
    /// </summary>
    private static List<string> Announced(SnlRig rig)
    {
        var names = new List<string>();
        var service = new GameObject("Pictures").AddComponent<DynamicTexture>();
        service.dice = new GameObject("Dice");
        DynamicTexture.onMaterialCaptured += (name, _) => names.Add(name);
        return names;
    }

    /// <summary>
    /// Columns: the text, whether the skin is fetched, whether the place-holder is fetched, and a
    /// log line to expect. In the fourth row an empty unityUrl stops both downloads, although a
    /// place-holder address is given; an empty urls map costs just the place-holder.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> Skins() => new()
    {
        { "{}", false, false, "is entity null Returning" },
        { "not json", false, false, "is entity null Returning" },
        { "{\"entities\":{}}", false, false, "is entity null Returning" },
        { "{\"entities\":{\"dice\":{\"unityUrl\":\"\",\"urls\":{\"0\":\"" + Placeholder + "\"}}}}", false, false, "Empty userExp URL, Returning" },
        { "{\"entities\":{\"dice\":{\"unityUrl\":\"" + Skin + "\",\"urls\":{}}}}", true, false, null },
        { "{\"entities\":{\"dice\":{\"unityUrl\":\"" + Skin + "\",\"urls\":{\"0\":\"" + Placeholder + "\"}}}}", true, true, null },
        // A map without its place-holder entry is logged; the skin itself is still fetched.
        { "{\"entities\":{\"dice\":{\"unityUrl\":\"" + Skin + "\",\"urls\":{\"1\":\"" + Placeholder + "\"}}}}", true, false, "Exception User_Experience " },
    };

    [Theory]
    [MemberData(nameof(Skins))]
    public void TheSkinIsFetchedOnlyWhenTheTextNamesOne(string json, bool skin, bool placeholder, string? logged)
    {
        using var rig = new SnlRig();
        List<string> names = Announced(rig);

        rig.RelayUserExp(json);

        // A fetched skin shows twice, as an announcement under the ORIGINAL name and as a log line
        // with its address; a text that names none must leave neither.
        Assert.Equal(skin, names.Contains("Dice" + DynamicTexture.ORIGINAL));
        Assert.Equal(skin, rig.Log.Contains("SetTextureAndCache " + Skin));
        Assert.Equal(placeholder, rig.Log.Contains("DownloadTextureAndCache " + Placeholder));
        // Null means that no particular message is expected, not that the log must be empty.
        if (logged != null) Assert.True(rig.Log.Contains(logged), logged);
    }

    [Fact]
    public void TheNumberedEventAppliesTheSkinAsTheUserExperienceCallDoes()
    {
        using var rig = new SnlRig();
        List<string> names = Announced(rig);
        string json = "{\"entities\":{\"dice\":{\"unityUrl\":\"" + Skin + "\",\"urls\":{\"0\":\"" + Placeholder + "\"}}}}";

        rig.RelayCode(SNLGameEventHandler.UserExperienceCode, json);

        // Comparing the whole list also rules out a second announcement of the same skin.
        Assert.Equal(new[] { "Dice" + DynamicTexture.ORIGINAL }, names);
        Assert.True(rig.Log.Contains("DownloadTextureAndCache " + Placeholder));
        // The dollar signs belong to the logged text itself; they are not placeholders left to
        // fill in.
        Assert.True(rig.Log.Contains("HandleNonGameplayEventsReceived $40002  --  $" + json));
    }
}
