/*
 * Checks that InputField and Dropdown keep their value, the label that shows it and their change
 * events in step. Values are set from code and, for the field, also through simulated taps, typed
 * text and keys, with a frame run for the input to be handled. Listeners collect what was raised,
 * so the final comparisons also prove that no extra events came.
 */
using Engine.Input;
using Engine.Text;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class TextEntryTests : UiFixture
{
    [Fact]
    public void Input_field_shows_its_text_limits_it_and_takes_typing_after_a_tap()
    {
        Image box = Add<Image>("Input", Canvas.transform, Vector2.zero, new Vector2(300, 60));
        var field = box.gameObject.AddComponent<InputField>();
        Label shown = Add<Label>("Text", box.transform, Vector2.zero, new Vector2(280, 50));
        Image hint = Add<Image>("Placeholder", box.transform, Vector2.zero, new Vector2(280, 50));
        field.textComponent = shown;
        field.placeholder = hint;
        field.characterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);

        // The limit cuts text set from code too, and the change event carries the shortened value.
        field.text = "abcdefg";
        Assert.Equal("abcde", field.text);
        Assert.Equal("abcde", shown.text);
        Assert.False(hint.enabled);

        field.text = string.Empty;
        Assert.True(hint.enabled);

        Tap(540, 960);
        Assert.True(field.isFocused);
        Host.Input.AddTypedText("hi!");
        Host.Step();
        Host.Input.SetKey(KeyCode.Backspace, true);
        Host.Step();
        // Backspace is let go before Return goes down, so the next frame sees a single new key.
        Host.Input.SetKey(KeyCode.Backspace, false);
        Host.Input.SetKey(KeyCode.Return, true);
        Host.Step();

        Assert.Equal("hi", field.text);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "abcde", "", "hi!", "hi" }, changes);
        Assert.Equal(new[] { "hi" }, ends);

        // A tap elsewhere ends the typing.
        Host.Input.SetKey(KeyCode.Return, false);
        Tap(540, 960);
        Assert.True(field.isFocused);
        Tap(100, 100);
        Host.Step();
        Assert.False(field.isFocused);
        // Ending the edit is reported even though the text did not change in this second round.
        Assert.Equal(new[] { "hi", "hi" }, ends);
    }

    [Fact]
    public void Dropdown_caption_follows_the_chosen_option()
    {
        var dd = Add<Image>("Dropdown", Canvas.transform, Vector2.zero, new Vector2(300, 60)).gameObject.AddComponent<Dropdown>();
        Label caption = Add<Label>("Caption", dd.transform, Vector2.zero, new Vector2(280, 50));
        dd.captionText = caption;
        var chosen = new List<int>();
        dd.onValueChanged.AddListener(chosen.Add);
        dd.AddOptions(new List<string> { "One", "Two", "Three" });
        Assert.Equal("One", caption.text);

        dd.value = 2;
        Assert.Equal("Three", caption.text);
        // Out of range, so it is held at the last index; the value is then unchanged and raises
        // nothing.
        dd.value = 9;
        Assert.Equal(2, dd.value);
        // This changes the option object itself, and RefreshShownValue carries the new text to the
        // caption.
        dd.options[2].text = "Tres";
        dd.RefreshShownValue();
        Assert.Equal("Tres", caption.text);

        dd.ClearOptions();
        Assert.Equal(string.Empty, caption.text);
        // One entry only: adding options, the clamped assignment, the refresh and the clearing
        // raise no event.
        Assert.Equal(new[] { 2 }, chosen);
    }
}
