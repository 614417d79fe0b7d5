/*
 * Checks that text arriving on the socket is written to a world label at the next host frame,
 * while a binary message leaves the label as it was.
 */
using Engine.Scenes;
using Engine.Text;
using WebSockets;
using Xunit;

namespace KelboGames.Tests.HostLink.OwnConnection;

public class ReceivedDataTests : IDisposable
{
    private readonly ConnectionRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        // The hook is static, so it is cleared here to keep one test's receiver out of the next.
        UnityWebSocket.OnData = null;
    }

    [Fact]
    public void A_text_message_reaches_the_label_at_the_next_frame_and_a_binary_one_leaves_it()
    {
        FakeWebSocket client = _rig.ConnectAndOpen();
        new GameObject("Handler").AddComponent<MessageHandler>();
        var labelObject = new GameObject("Label");
        WorldLabel label = labelObject.AddComponent<WorldLabel>();
        label.text = "before";
        labelObject.AddComponent<TextMeshReceiver>();
        _rig.Link.Host.Step();

        client.ReceiveBinary(new byte[] { 1, 2 });
        _rig.Link.Host.Step();
        Assert.Equal("before", label.text);
        client.Receive("42[\"res\",{\"en\":\"UTS\"}]");
        // Still the old text: receiving does not touch the label until the host steps.
        Assert.Equal("before", label.text);
        _rig.Link.Host.Step();
        Assert.Equal("42[\"res\",{\"en\":\"UTS\"}]", label.text);
    }
}
