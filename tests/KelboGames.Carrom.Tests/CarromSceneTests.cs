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
        EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == "SettingsButton").onClick.Invoke();
        _rig.Host.StepSeconds(0.5);
        Assert.True(ExitManager.Instance.isVisible);
    }

    [Fact]
    public void A_fresh_table_greets_with_how_to_shoot()
    {
        _rig.Relay("GTI");
        _rig.Display.isBootValueCollected = true;
        _rig.Host.StepFrames(3);

        GameObject hint = _rig.Display.nudgeController.NudgeObjectOf(NudgesType.gameStartNudge)!;
        Assert.True(hint.activeSelf);
        Assert.Equal("Pull the striker back and let go to shoot", hint.GetComponentInChildren<LocalizeTextMeshPro>()!.text);
    }

    [Fact]
    public void The_camera_shows_the_whole_framed_board_on_the_portrait_screen()
    {
        Camera camera = Camera.main!;
        float halfHeight = camera.orthographicSize, halfWidth = halfHeight * Screen.width / Screen.height;

        Assert.True(camera.orthographic);
        Assert.NotNull(camera.GetComponent<Engine.Physics2D.Physics2DRaycaster>());
        Assert.InRange(2f * halfWidth, CarromArt.FrameSide, CarromArt.FrameSide + 0.5f);
        // The board stands a unit below the middle, on either seat's view.
        Assert.True(halfHeight > 1f + CarromArt.FrameSide / 2f);
    }
}
