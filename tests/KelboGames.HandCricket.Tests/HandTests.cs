/*
 * Checks the timing and the final pose of one animated hand taken from a PlayRig. Number
 * animations are started through OnMainThread, because they await, while slides and pop-ins are
 * called directly. The manual clock is then stepped to just before and just after a deadline, and
 * the sprite, tilt, position or scale is read.
 */
using Engine;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class HandTests : IDisposable
{
    private readonly PlayRig _p = new();

    public void Dispose() => _p.Dispose();

    private Hand Hand => _p.MyHand;

    /// <summary>
    /// Index 0 is the fist and 1 to 6 are the numbers, so a pick equals its own index. A sprite
    /// outside the hand's colour set gives -1.
    /// </summary>
    private int ShownSprite => Hand.handType!.GetHandType(Hand.handColor)!.sprites.IndexOf(Hand.handImage!.sprite!);

    /// <summary>
    /// Euler angles read back between 0 and 360, so a backward tilt is folded to a negative value:
    /// 340 becomes -20, while 20 stays 20.
    /// </summary>
    private float Angle => Hand.handImage!.transform.localEulerAngles.z is var z && z > 180f ? z - 360f : Hand.handImage.transform.localEulerAngles.z;

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(0)]
    public void A_pick_shows_after_the_four_swings_holds_and_turns_back_to_the_fist(int pick)
    {
        bool calledBack = false;
        _p.OnMainThread(() => Hand.AnimateHandNumber(pick, 2f, () => calledBack = true));
        _p.Rig.Seconds(0.15);
        Assert.True(Angle > 20f);
        _p.Rig.Seconds(0.3);
        // At 0.45 s the swings, 0.54 s in total, are still running; the next step ends at 0.60 s.
        Assert.False(calledBack);

        // 0.15 + 0.15 + 0.12 + 0.12 s.
        _p.Rig.Seconds(0.15);
        Assert.True(calledBack);
        Assert.Equal(pick, ShownSprite);
        Assert.Equal(0f, Angle, 1);

        // Now at 2.4 s, inside the 2 s hold that began at 0.54 s. The following step reaches 3.0
        // s, past its end at 2.54 s.
        _p.Rig.Seconds(1.8);
        Assert.Equal(pick, ShownSprite);
        _p.Rig.Seconds(0.6);
        Assert.Equal(0, ShownSprite);
        Assert.Equal(0f, Angle, 1);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(-1)]
    public void A_hand_without_a_pick_stays_still_and_calls_back_after_two_seconds(int pick)
    {
        bool calledBack = false;
        // The hold of 5 s has no say here: the callback is due at two seconds whatever is passed.
        _p.OnMainThread(() => Hand.AnimateHandNumber(pick, 5f, () => calledBack = true));
        var angles = new List<float>();
        for (int i = 0; i < 110; i++)
        {
            _p.Rig.Frames(1);
            angles.Add(Angle);
        }
        Assert.False(calledBack);
        _p.Rig.Seconds(0.25);
        Assert.True(calledBack);

        _p.Rig.Seconds(6);
        Assert.All(angles, a => Assert.Equal(0f, a));
        Assert.Equal(0f, Angle);
        Assert.Equal(0, ShownSprite);
    }

    [Fact]
    public void A_second_slide_replaces_the_first()
    {
        // The hide is still under way when the show starts. If both kept running, the hide could
        // pull the hand away from the shown position.
        Hand.Show_Hide_Hands(false);
        _p.Rig.Seconds(0.2);
        Hand.Show_Hide_Hands(true);
        _p.Rig.Seconds(0.6);

        Assert.Equal(Hand.showHandsPosX, Hand.transform.localPosition.x, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slide_and_the_panels_pop_in_both_play_to_their_end(bool slideFirst)
    {
        // Starting from the hidden position gives the slide a distance to cover. Slide and pop-in
        // act on the same transform, one on position and one on scale, so neither may cancel the
        // other in either order.
        Hand.transform.localPosition = new Vector3(Hand.hideHandsPosX, 0f, 0f);
        if (slideFirst) Hand.Show_Hide_Hands(true);
        Hand.ShowPanel(true);
        if (!slideFirst) Hand.Show_Hide_Hands(true);
        _p.Rig.Seconds(0.6);

        Assert.Equal(1f, Hand.transform.localScale.x, 2);
        Assert.Equal(Hand.showHandsPosX, Hand.transform.localPosition.x, 2);
    }

    [Fact]
    public void Both_colours_have_the_fist_and_every_number()
    {
        foreach (HandColor colour in new[] { HandColor.blue, HandColor.yellow })
            Assert.Equal(7, Hand.handType!.GetHandType(colour)!.sprites.Distinct().Count());
        Assert.Null(new HandsScriptable().GetHandType(HandColor.blue));
    }
}
