/*
 * Tests the last stretch from the Android bridge to the emoji service and the advert manager. Each
 * test invokes a bridge method by name through OnHostThread, as the host application would, and
 * then reads the receiving component or the log. The Java runtime and the advert seams are static,
 * so the constructor starts from a reset runtime and Dispose clears both.
 */
using Engine.Host;
using Engine.Scenes;
using KelboGames.Tests.HostLink;
using KelboSocket;
using KelboSockets.Bridge;
using Xunit;

namespace KelboGames.Tests.Services.Emoji;

/// <summary>The host's emoji and advert data reaching the services through the Android bridge.</summary>
public class EmojiHostDataTests : IDisposable
{
    /// <summary>
    /// It holds one drawer entry and no send limit, so it differs visibly from the mock's eight
    /// emoji.
    /// </summary>
    private const string SampleConfig = "{\"emojiData\":{\"emojisDrawer\":[{\"id\":\"rose\",\"type\":\"throwable\"}],\"emojisEnabled\":true}}";

    private readonly EmojiRig _rig = new();
    private readonly AndroidBridge _bridge;

    public EmojiHostDataTests()
    {
        HostJavaRuntime.Reset();
        // The listener interface is declared after the reset and before the bridge is constructed.
        HostJavaRuntime.DeclareInterface(JavaBridgeClass.ListenerInterface);
        _bridge = new AndroidBridge();
    }

    public void Dispose()
    {
        HostJavaRuntime.Reset();
        // The rig's reset leaves the advert statics alone, so they are cleared here to keep a
        // manager from reaching the next test.
        ModuleSeams.Adverts = null;
        ModuleSeams.AdvertConfig = null;
        AdManager.Instance = null;
        _rig.Dispose();
    }

    [Fact]
    public void The_hosts_configuration_is_what_the_table_info_reads()
    {
        HostLinkRig.OnHostThread(() => _bridge.Invoke("SetEmojiData", SampleConfig));

        _rig.Table(EmojiRig.MockOverride());

        Assert.Equal(SampleConfig, _rig.Service.emojiData);
        // The eight items come from the table info's override, although the host's text lists one.
        Assert.Equal(8, _rig.Items.Count);
        // The host's text has no such key, so the number stays at its default of 0.
        Assert.Equal(0, _rig.Service.Config!.emojiSendLimitPerGame);
    }

    [Fact]
    public void The_hosts_advert_data_reaches_the_manager()
    {
        AdManager manager = AdvertPrefabs.Manager(_rig.Canvas);

        HostLinkRig.OnHostThread(() => _bridge.Invoke("SetAdConfigData", "{\"isAdmobEnabled\":true}", false, "sid"));
        // Gives the engine a frame to take in what the host's call handed over.
        _rig.Host.Step();

        Assert.True(manager.config!.isAdmobEnabled);
        Assert.Equal("sid", manager.sessionId);
    }

    [Fact]
    public void Without_the_services_the_hosts_data_is_logged_and_dropped()
    {
        // The step completes the destruction, so the bridge finds no service. No advert manager
        // was built in this test either, and both calls have to return without throwing.
        EngineObject.Destroy(_rig.Service.gameObject);
        _rig.Host.Step();

        HostLinkRig.OnHostThread(() =>
        {
            _bridge.Invoke("SetEmojiData", SampleConfig);
            _bridge.Invoke("SetAdConfigData", "{}", false, "sid");
        });

        Assert.Contains("[UNITY_GAME] AndroidBridge.SetEmojiData - No emoji service in the scene, dropped", _rig.Link.LogLines);
        Assert.Contains("[UNITY_GAME] AndroidBridge.SetAdConfigData - No advert manager in the scene, dropped", _rig.Link.LogLines);
    }
}
