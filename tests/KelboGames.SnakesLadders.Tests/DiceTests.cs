/*
 * Checks the rolling dice, the shuffle helper, the texture the dice wears and the timed UI
 * effects. DiceTests builds a holder with a cube child and a DiceRotator, raises roll events at it
 * and steps frames while reading currentFaceValue and isDiceRotating. The skin test raises texture
 * and turn events at a VIPTextureHandler instead. UiEffectTests stands apart and uses a rig of its
 * own.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;
using KelboSocket;
using Xunit;

namespace SNLOnline.Tests;

public sealed class DiceTests : IDisposable
{
    /// <summary>
    /// Indexed by face value minus one, so value 3 rests at (90, 0, 0).
    /// </summary>
    private static readonly Vector3[] FaceAngles =
    {
        new(0f, 0f, 0f), new(0f, 90f, 0f), new(90f, 0f, 0f), new(270f, 0f, 0f), new(0f, 270f, 0f), new(0f, 180f, 0f),
    };

    private readonly SnlRig _rig = new();
    private readonly DiceRotator _rotator;
    private readonly GameObject _cube;

    public DiceTests()
    {
        var holder = new GameObject("DiceHolder");
        _cube = new GameObject("Dice");
        // The cube is in place under the holder before the rotator is added, and the step then
        // lets the rotator start before a test rolls.
        _cube.transform.SetParent(holder.transform, false);
        _cube.AddComponent<CubeRenderer>();
        _rotator = holder.AddComponent<DiceRotator>();
        for (int v = 1; v <= 6; v++) _rotator.rotationAngleDatas.Add(new RotationAngleData { value = v, angle = FaceAngles[v - 1] });
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>The faces shown, in order, until the dice rests.</summary>
    private List<int> Roll(int value)
    {
        var shown = new List<int>();
        HandlerListRaise(value, false);
        // The first face is on show as soon as the event returns, before any frame, so it is noted
        // here.
        shown.Add(_rotator.currentFaceValue);
        // The frame limit ends the loop if the dice never rests, and the callers' checks then fail
        // instead of hanging.
        for (int frame = 0; frame < 600 && _rotator.isDiceRotating; frame++)
        {
            _rig.Host.Step();
            // A face stays up for several frames, so a value is added when it differs from the
            // last one noted.
            if (_rotator.currentFaceValue != shown[^1]) shown.Add(_rotator.currentFaceValue);
        }
        _rig.Wait(0.5f);
        return shown;
    }

    /// <summary>
    /// Measures the angle between the two rotations rather than comparing Euler angles, since
    /// different Euler triples can mean the same rotation.
    /// </summary>
    private void AssertShows(int faceIndex) =>
        Assert.InRange(Quaternion.Angle(Quaternion.Euler(FaceAngles[faceIndex]), _cube.transform.localRotation), 0f, 0.1f);

    private static void HandlerListRaise(int value, bool alreadyRolled) =>
        HandlerList.Raise(DiceRotator.OnDiceRoll, value, alreadyRolled);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ARollShowsTheFiveOtherFacesThenRestsOnTheValue(int value)
    {
        var orders = new HashSet<string>();
        // Five faces can be ordered in 120 ways, so twenty rolls in one and the same order would
        // mean they are not shuffled.
        for (int roll = 0; roll < 20; roll++)
        {
            List<int> shown = Roll(value);

            // A roll of 3 might show 5, 1, 6, 2, 4 and then 3: six entries, the first five
            // distinct and without the value itself.
            Assert.Equal(6, shown.Count);
            Assert.Equal(value, shown[^1]);
            Assert.DoesNotContain(value, shown.Take(5));
            Assert.Equal(5, shown.Take(5).Distinct().Count());
            AssertShows(value - 1);
            orders.Add(string.Join(",", shown));
        }
        Assert.True(orders.Count > 1, "every roll showed the faces in the same order");
    }

    [Fact]
    public void ARollAskedForDuringARollIsDropped()
    {
        HandlerListRaise(3, false);
        _rig.Wait(0.5f);
        // The second request comes 0.5 s into the first roll. Resting on 3 at 1.6 s shows that it
        // was neither played nor queued.
        HandlerListRaise(5, false);
        _rig.Wait(1.1f);

        Assert.False(_rotator.isDiceRotating);
        Assert.Equal(3, _rotator.currentFaceValue);
        AssertShows(2);
    }

    [Fact]
    public void ARejoinedRollShowsTheTurnsValueAtOnce()
    {
        KelboGameData.diceValue = 4;

        // The true flag marks a roll made before the rejoin. The face for 4 must be up with no
        // frame stepped.
        HandlerListRaise(4, true);

        Assert.False(_rotator.isDiceRotating);
        AssertShows(3);
    }

    [Fact]
    public void ShufflingOneFaceLeavesIt()
    {
        var one = new List<int> { 4 };
        Utility.Shuffle(one);
        // The edge case of the shuffle: one entry has nothing to swap with.
        Assert.Equal(new[] { 4 }, one);
    }

    [Theory]
    [InlineData(true, 1, "skin")]
    [InlineData(true, 0, "plain")]
    [InlineData(true, 2, "plain")]
    [InlineData(false, 1, "default")]
    [InlineData(false, 0, "default")]
    public void TheDiceWearsTheSkinOnlyOnTheLocalTurn(bool skinAnnounced, int turn, string expected)
    {
        var pictures = new GameObject("Pictures").AddComponent<DynamicTexture>();
        pictures.dice = _cube;
        var handler = new GameObject("Skins").AddComponent<VIPTextureHandler>();
        var textures = new Dictionary<string, Texture>
        {
            ["skin"] = new Texture2D(2, 2) { name = "skin" },
            ["plain"] = new Texture2D(2, 2) { name = "plain" },
            ["default"] = new Texture2D(2, 2) { name = "default" },
        };
        handler.defaultTexture = textures["default"];
        // Lets the new components start before any texture is announced to them.
        _rig.Host.Step();
        // The local seat is 1, so turn 1 wears the skin, while turns 0 and 2 wear the plain
        // texture. With nothing announced, the default is used on either side's turn.
        KelboGameData.myTurnIndex = 1;
        if (skinAnnounced)
        {
            HandlerList.Raise(DynamicTexture.onMaterialCaptured, "Dice" + DynamicTexture.ORIGINAL, textures["plain"]);
            HandlerList.Raise(DynamicTexture.onMaterialCaptured, "Dice" + DynamicTexture.VIP, textures["skin"]);
            // A later announcement under a cached name does not replace the first.
            HandlerList.Raise(DynamicTexture.onMaterialCaptured, "Dice" + DynamicTexture.VIP, textures["default"]);
        }

        // The texture is chosen when the turn changes, so this event has to follow the
        // announcements.
        HandlerList.Raise(KelboEventActions.OnCurrentTurnUpdated, turn);

        Assert.Same(textures[expected], _cube.GetComponent<CubeRenderer>()!.material.mainTexture);
    }
}

/// <summary>
/// The effect is addressed by its index in effectDatas, and its duration runs in the rig's
/// simulated time.
/// </summary>
public sealed class UiEffectTests
{
    [Fact]
    public void AnEffectShowsForItsTimeAndIsNotRestartedWhileShowing()
    {
        using var rig = new SnlRig();
        var effects = new GameObject("Effects").AddComponent<UiEffect>();
        var six = new GameObject("Six");
        six.SetActive(false);
        // An empty entry takes index 0, so the effect under test is found at 1 and a mix-up of
        // indexes would show.
        effects.effectDatas.Add(new EffectData());
        effects.effectDatas.Add(new EffectData { uiObj = six, effectDuration = 1f });

        effects.PlayEffect(1);
        // The list has two entries, so index 7 must be ignored without an exception.
        effects.PlayEffect(7);
        rig.Wait(0.6f);
        // Asked for again at 0.6 s, the effect keeps its first end time of 1 s. At 1.1 s it is
        // hidden; a restart would have kept it up until 1.6 s.
        effects.PlayEffect(1);
        Assert.True(six.activeSelf);
        rig.Wait(0.5f);

        Assert.False(six.activeSelf);
        Assert.False(effects.effectDatas[1].isEffectActive);
    }
}
