/*
 * Loads the program's own Carrom scene and checks its build order, its interface and its camera
 * framing. Most tests relay a table info, step a few frames so the display can react, then look up
 * objects by type or name. The layout tests compare rectangles that OnScreen reduces to a lowest
 * and a highest corner. A lookup through Single also fails when a second match exists.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Carrom.Tests;

public sealed class CarromSceneTests : IDisposable
{
    private readonly CarromRig _rig = new(realScene: true);

    public void Dispose() => _rig.Dispose();

    private static string[] RootNames() => SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name).ToArray();

    [Fact]
    public void The_scene_is_built_in_the_order_its_handlers_need()
    {
        string[] roots = RootNames();
        // Asserts that the name exists before returning its index, since the -1 of a missing root
        // would pass as the smaller side of the comparisons below.
        int At(string name)
        {
            int index = Array.IndexOf(roots, name);
            Assert.True(index >= 0, name + " is missing");
            return index;
        }

        Assert.True(At("LanguageTranslateManager") < At("KelboGameEventHandler"));
        Assert.True(At("KelboGameEventHandler") < At("GameManager"));
        Assert.True(At("GameManager") < At("UIManager"));
        Assert.IsType<UIManager>(BaseUIManager.instance);
        Assert.False(_rig.Manager.isDemoGame);
    }

    [Fact]
    public void A_table_info_seats_both_players_and_the_settings_button_opens_the_settings_panel()
    {
        _rig.Relay("GTI");
        _rig.Host.StepFrames(3);

        PlayerView[] seats = EngineObject.FindObjectsOfType<PlayerView>(includeInactive: true);
        Assert.Equal(2, seats.Length);
        string Name(PlayerType type) => seats.Single(s => s.playerType == type).name_text!.text;
        Assert.Equal(("Asha Rao", "Bela"), (Name(PlayerType.MYPLAYER), Name(PlayerType.OPPONENT)));

        Assert.False(ExitManager.Instance!.isVisible);
        // Invokes the button's click listeners directly, with no pointer involved, so this checks
        // the wiring and not whether the button can be reached. Half a second is then stepped
        // before the panel's visibility is read.
        EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == "SettingsButton").onClick.Invoke();
        _rig.Host.StepSeconds(0.5);
        Assert.True(ExitManager.Instance.isVisible);
    }

    [Fact]
    public void A_fresh_table_greets_with_how_to_shoot()
    {
        _rig.Relay("GTI");
        // The greeting waits for the boot value, so the test sets the flag itself and then steps
        // frames for the hint to appear.
        _rig.Display.isBootValueCollected = true;
        _rig.Host.StepFrames(3);

        GameObject hint = _rig.Display.nudgeController.NudgeObjectOf(NudgesType.gameStartNudge)!;
        Assert.True(hint.activeSelf);
        Assert.Equal("Pull the striker back and let go to shoot", hint.GetComponentInChildren<LocalizeTextMeshPro>()!.text);
    }

    [Theory]
    [InlineData(CarromRig.MyUid, NudgesType.myThreeXNudge)]
    [InlineData(CarromRig.OtherUid, NudgesType.OpponentThreeXNudge)]
    public void The_3x_hints_arrow_hangs_under_its_bubble_pointing_at_the_board_on_either_seat(string uid, NudgesType hint)
    {
        // The rig's constructor has already set the local player to "user-a", so the override must
        // come after it and before the table info that seats the players. With "user-b" the local
        // player takes the other seat.
        KelboGameData.myUid = uid;
        _rig.Relay("GTI");
        _rig.Host.StepFrames(3);
        _rig.Display.nudgeController.TriggerNudge(hint, NudgeAlignment.none);
        _rig.Host.Step();

        GameObject shown = _rig.Display.nudgeController.NudgeObjectOf(hint)!;
        (Vector2 Min, Vector2 Max) bubble = OnScreen(shown.transform.Find("Bubble")!);
        (Vector2 Min, Vector2 Max) arrow = OnScreen(shown.GetComponentsInChildren<Image>().Single(i => i.name == "Arrow").transform);
        // The slack is a tenth of the arrow's height. An arrow 40 points high may have its top at
        // most 4 points above or below the bubble's lower edge, so it neither covers the bubble
        // nor hangs loose from it.
        float tuck = 0.1f * (arrow.Max.y - arrow.Min.y);
        Assert.True(arrow.Max.y <= bubble.Min.y + tuck, $"arrow {arrow.Min}-{arrow.Max} over bubble {bubble.Min}-{bubble.Max}");
        Assert.True(arrow.Max.y >= bubble.Min.y - tuck, $"arrow {arrow.Min}-{arrow.Max} apart from bubble {bubble.Min}-{bubble.Max}");
        // A precision of 0 rounds both centres to whole points before comparing them.
        Assert.Equal((bubble.Min.x + bubble.Max.x) / 2f, (arrow.Min.x + arrow.Max.x) / 2f, 0);
    }

    [Fact]
    public void The_placement_sliders_track_runs_under_its_knob_across_the_sliders_area()
    {
        Slider slider = EngineObject.FindObjectsOfType<Slider>(includeInactive: true).Single(s => s.name == "PlacementSlider");
        (Vector2 Min, Vector2 Max) area = OnScreen(slider.transform);
        (Vector2 Min, Vector2 Max) track = OnScreen(slider.transform.Find("Track")!);

        // The centres must match exactly, while the widths below are compared to three decimals.
        Assert.Equal((area.Min + area.Max) / 2f, (track.Min + track.Max) / 2f);
        Assert.Equal(area.Max.x - area.Min.x, track.Max.x - track.Min.x, 3);
    }

    /// <summary>A rectangle's corners in screen points, lowest and highest.</summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(Transform rect)
    {
        // Taking the minimum and maximum over the four corners keeps the result right for a
        // rotated rectangle, whose first corner need not be the lowest left.
        var corners = new Vector3[4];
        ((RectTransform)rect).GetWorldCorners(corners);
        Vector2 min = new(corners.Min(c => c.x), corners.Min(c => c.y)), max = new(corners.Max(c => c.x), corners.Max(c => c.y));
        return (min, max);
    }

    [Fact]
    public void The_camera_shows_the_whole_framed_board_on_the_portrait_screen()
    {
        Camera camera = Camera.main!;
        // The orthographic size is half the visible height, and the width follows from the
        // screen's shape: a size of 9 on a 1080 by 1920 screen gives a half width of 9 * 1080 /
        // 1920 = 5.0625.
        float halfHeight = camera.orthographicSize, halfWidth = halfHeight * Screen.width / Screen.height;

        Assert.True(camera.orthographic);
        Assert.NotNull(camera.GetComponent<Engine.Physics2D.Physics2DRaycaster>());
        // The lower bound keeps the frame's sides in view, and the upper bound limits the spare
        // width to half a unit in total.
        Assert.InRange(2f * halfWidth, CarromArt.FrameSide, CarromArt.FrameSide + 0.5f);
        // The board stands a unit below the middle, on either seat's view.
        Assert.True(halfHeight > 1f + CarromArt.FrameSide / 2f);
    }
}
