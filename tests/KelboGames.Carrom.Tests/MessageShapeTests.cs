/*
 * Pins the exact JSON of the two messages a shot produces, the move (MUK) and the board report
 * (FMUK). Each case hands a payload to the send event and compares the text that the rig caught,
 * so field order, null fields and number formatting all count.
 */
using KelboSocket;
using Xunit;

namespace KelboGames.Carrom.Tests;

public sealed class MessageShapeTests : IDisposable
{
    private readonly CarromRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Payloads are built inside the test through a delegate, once the rig exists. In the report, a
    /// disc marked true loses its given place (1.2, 2) and goes out at (10, 1.317), and 1.23456789
    /// is rounded to six decimals, 1.234568. The move's values, such as 0.38268343, keep their full
    /// float precision.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Messages => new()
    {
        {
            "MUK",
            () => new CarromMUKData
            {
                si = 0,
                uid = CarromRig.MyUid,
                sInfo = new Si { f = 55, p = new P { x = 0.5f, y = -3.6f }, sa = new Sa { z = 0.38268343f, w = 0.9238795f } },
            },
            """{"en":"MUK","data":{"sInfo":{"f":55,"sa":{"x":0.0,"y":0.0,"z":0.38268343,"w":0.9238795},"p":{"x":0.5,"y":-3.6}},"si":0,"et":0,"msg":null,"key":null,"uid":"user-a","gameData":null,"uti":0,"pgi":null,"dv":0,"fp":0,"kukari":0,"tbdata":null,"kuk":null,"currentTimeStamp":0}}"""
        },
        {
            "FMUK",
            () => new CarromFMUKData
            {
                si = -2,
                bi = new TBD { spa = true, disc = new Disc { ds = { new DS(false, 0f, -4.5f, 0), new DS(true, 1.2f, 2f, 50), new DS(false, 1.23456789f, -0.1f, 20) } } },
            },
            """{"en":"FMUK","data":{"si":-2,"bi":{"spa":true,"disc":{"ds":[{"st":false,"p":{"x":0.0,"y":-4.5},"dv":0},{"st":true,"p":{"x":10.0,"y":1.317},"dv":50},{"st":false,"p":{"x":1.234568,"y":-0.1},"dv":20}]}},"gs":null,"currentTimeStamp":0}}"""
        },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_leaves_in_its_exact_shape(string name, Func<object> payload, string expected)
    {
        _rig.Call(() => KelboGameEventHandler.onSendUserInput!(name, payload()));

        // Single also fails when the event sends the message twice.
        Assert.Equal((name, expected), _rig.Sent.Single());
    }
}
