/*
 * Follows the BackendHandle of two textures over five frames, one drawn throughout and one whose
 * object is switched off and on again. The AfterFrame callback drives the sequence and collects
 * the handle states, which are compared as one list when the window has closed.
 */
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>Real window: the GPU copies of textures that nothing draws any more are freed on request.</summary>
public sealed class UnusedAssetsWindowTests
{
    private static Texture2D Solid(Color32 colour)
    {
        var texture = new Texture2D(8, 8);
        Array.Fill(texture.Pixels!, colour);
        texture.Apply();
        return texture;
    }

    [Fact]
    public void Textures_the_last_frame_did_not_draw_lose_their_gpu_copy_and_upload_again_when_drawn()
    {
        Texture2D kept = Solid(new Color32(0, 255, 0, 255)), gone = Solid(new Color32(255, 0, 0, 255));
        GameObject? goneObject = null;
        var handles = new List<(bool Kept, bool Gone)>();
        var run = new WindowRun
        {
            Frames = 5,
            AfterFrame = (_, frame) =>
            {
                // The state is recorded before the frame's action, so an action shows in the next
                // entry at the earliest. Hiding after frame 1 alone frees nothing, as entry 2 is
                // still (true, true); the unload after frame 2 gives (true, false) in entry 3, and
                // showing the object again after frame 3 brings the handle back in entry 4.
                handles.Add((kept.BackendHandle != null, gone.BackendHandle != null));
                if (frame == 1) goneObject!.SetActive(false);
                if (frame == 2) Resources.UnloadUnusedAssets();
                if (frame == 3) goneObject!.SetActive(true);
            },
        };
        WindowRunResult result = run.Run(_ =>
        {
            var camera = new GameObject("Camera") { tag = "MainCamera" };
            camera.transform.position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>().orthographicSize = 9.6f;
            new GameObject("Kept").AddComponent<SpriteRenderer>().sprite = Sprite.Create(kept, 1f);
            goneObject = new GameObject("Gone");
            goneObject.AddComponent<SpriteRenderer>().sprite = Sprite.Create(gone, 1f);
            goneObject.transform.position = new Vector3(-5, 0, 0);
        }, WindowRun.ScreenshotPath("unused-assets"));

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.Equal(new[] { (true, true), (true, true), (true, false), (true, true), (true, true) }, handles);
    }
}
