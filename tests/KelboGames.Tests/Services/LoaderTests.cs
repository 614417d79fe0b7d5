/*
 * Checks the loading panel: when a show or hide takes effect, which thread may touch the label,
 * and what game events do to it. The constructor wires a real loader to a panel and a label, and
 * the tests call it directly, through its static instance, or through the module seam. Panel
 * requests wait for the next host step, so most tests step the host between a call and its check.
 */
using Engine.Scenes;
using Engine.Text;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class LoaderTests : IDisposable
{
    private readonly ServicesRig _rig = new();
    private readonly GenericLoader _loader;
    private readonly GameObject _panel;
    private readonly Label _text;

    public LoaderTests()
    {
        _panel = new GameObject("Panel", typeof(Engine.UI.RectTransform));
        _text = new GameObject("Text", typeof(Engine.UI.RectTransform)).AddComponent<Label>();
        _text.transform.SetParent(_panel.transform, false);
        _panel.SetActive(false);
        var holder = new GameObject("Loader");
        // The holder stays inactive until the panel and label are assigned, so the loader first
        // becomes active with its fields set.
        holder.SetActive(false);
        _loader = holder.AddComponent<GenericLoader>();
        _loader._panel = _panel;
        _loader.loaderText = _text;
        holder.SetActive(true);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The join makes sure the call has finished before the test goes on, so a label that still has
    /// its old text means the change was deferred and not merely late.
    /// </summary>
    private static void OnOtherThread(Action call)
    {
        var thread = new Thread(() => call());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void Shows_and_hides_take_effect_on_the_next_frame_in_call_order()
    {
        _loader.ShowLoader(true);
        Assert.False(_panel.activeSelf);
        // Both requests are waiting when the frame runs. Applied in call order, the hide comes
        // last and the panel ends hidden.
        _loader.ShowLoader(false);
        _rig.Host.Step();
        Assert.False(_panel.activeSelf);

        _loader.ShowLoader(true);
        _rig.Host.Step();
        Assert.True(_panel.activeSelf);
        Assert.Contains("--------------ShowLoader True", string.Join("\n", _rig.LogLines));
    }

    [Fact]
    public void A_message_from_another_thread_reaches_the_label_only_on_the_main_thread()
    {
        _text.text = "before";
        OnOtherThread(() => GenericLoader.Instance!.ShowGenericLoader("Reconnecting..."));
        Assert.Equal("before", _text.text);
        _rig.Host.Step();
        Assert.True(_panel.activeSelf);
        Assert.Equal("Reconnecting...", _text.text);

        // Through the host link's seam, from its thread, the same way.
        OnOtherThread(() => ModuleSeams.Loader!.ShowGenericLoader(true, "Leaving game..."));
        _rig.Host.Step();
        Assert.Equal("Leaving game...", _text.text);
    }

    [Fact]
    public void On_the_main_thread_the_label_changes_at_once_and_a_shown_panel_only_changes_its_text()
    {
        _loader.ShowGenericLoader("one");
        Assert.Equal("one", _text.text);
        _rig.Host.Step();
        // The label shows "two" without a step, because this call already runs on the main thread.
        _loader.ShowGenericLoader("two");
        Assert.Equal("two", _text.text);
        Assert.True(_panel.activeSelf);
    }

    [Fact]
    public void A_winner_declaration_hides_the_panel_at_once_and_a_later_show_brings_it_back()
    {
        _loader.ShowLoader(true);
        _rig.Host.Step();
        // No step follows the event: the hide is immediate, unlike one asked for through
        // ShowLoader. It does not block later shows.
        WD.OnWinnerDeclared?.Invoke(new WD());
        Assert.False(_panel.activeSelf);
        _loader.ShowLoader(true);
        _rig.Host.Step();
        Assert.True(_panel.activeSelf);
    }

    [Fact]
    public void A_connection_back_after_a_loss_shows_reconnecting_once()
    {
        _rig.Language();
        // The first report of false alone must not bring up the panel.
        _loader.onInternetStabilityChanged(false, "");
        _rig.Host.Step();
        Assert.False(_panel.activeSelf);
        _loader.onInternetStabilityChanged(true, "");
        // The true report just before has already asked for the message, and this false in the
        // same frame does not take it back.
        _loader.onInternetStabilityChanged(false, "");
        _rig.Host.Step();
        Assert.True(_panel.activeSelf);
        Assert.Equal("Reconnecting...", _text.text);
        Assert.False(_loader.sendRJT);
    }

    [Fact]
    public void A_newer_loader_replaces_the_older_one()
    {
        var newer = new GameObject("Loader2").AddComponent<GenericLoader>();
        // After this step the older loader is gone, and both the static instance and the seam
        // point to the newer one.
        _rig.Host.Step();
        Assert.Same(newer, GenericLoader.Instance);
        Assert.False(_loader.IsAlive());
        Assert.Same(newer, ModuleSeams.Loader);
    }
}
