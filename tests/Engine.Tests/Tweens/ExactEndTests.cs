/*
 * Runs tweens of many kinds past their end and compares the result with the end value without a
 * tolerance. FloatPairs feeds the same awkward numbers and eases to the float test and to the
 * vector and colour test, while the last test builds one tween shape per case name. Each test
 * steps the host longer than its tweens last, so the final write has happened before the
 * comparison.
 */
using Engine.Scenes;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

/// <summary>
/// A completed tween leaves its target on the end value bit for bit: start + (end - start) misses it for many float
/// pairs, and callers wait on exact arrival.
/// </summary>
public sealed class ExactEndTests : TweenTestBase
{
    // Pairs whose float difference added back to the start lands a rounding step off the end.
    public static TheoryData<float, float, Ease> FloatPairs => new()
    {
        { 1.7f, -0.2f, Ease.Linear },
        { -3.1f, 5.3f, Ease.OutQuad },
        { 100.3f, 7.9f, Ease.InOutSine },
        { 540.7f, -12.34f, Ease.InBack },
        { 0.7f, 0.1f, Ease.OutBounce },
        { 12.5f, 0.1f, Ease.InExpo },
    };

    [Theory]
    [MemberData(nameof(FloatPairs))]
    public void A_float_ends_on_its_end_value(float start, float end, Ease ease)
    {
        float value = start;
        DOTween.To(() => value, v => value = v, end, 0.5f).SetEase(ease);
        Host.StepSeconds(0.6);
        Assert.Equal(end, value);
    }

    [Theory]
    [MemberData(nameof(FloatPairs))]
    public void Vectors_and_colours_end_on_their_end_values(float start, float end, Ease ease)
    {
        Transform t = NewTransform();
        t.position = new Vector3(start, end, start);
        var moveTo = new Vector3(end, start, -end);
        t.DOMove(moveTo, 0.5f).SetEase(ease);
        Vector2 v2 = new(start, -start);
        var v2To = new Vector2(end, -end);
        DOTween.To(() => v2, v => v2 = v, v2To, 0.5f).SetEase(ease);
        // Dividing by 600 brings the largest start, 540.7, down to about 0.9, a usual size for a
        // colour channel.
        Color c = new(start / 600f, 0.3f, start / 600f, 0.9f);
        var cTo = new Color(end / 600f, 0.7f, 0.1f, 0.35f);
        DOTween.To(() => c, v => c = v, cTo, 0.5f).SetEase(ease);

        Host.StepSeconds(0.6);

        // A squared length of zero leaves no room for a rounding step in x, y or z.
        Assert.Equal(0f, (t.position - moveTo).sqrMagnitude);
        Assert.Equal(v2To, v2);
        Assert.Equal(cTo, c);
    }

    [Theory]
    [InlineData("from")]
    [InlineData("incremental loops")]
    [InlineData("jump")]
    [InlineData("path")]
    [InlineData("object-keyed")]
    [InlineData("in a sequence")]
    public void Other_tween_shapes_end_exactly(string shape)
    {
        Transform t = NewTransform();
        t.position = new Vector3(540.7f, 1.7f, 0f);
        Vector3 expected;
        switch (shape)
        {
            case "from":
                // From swaps the ends: the object starts at the given point and travels back to
                // where it stood, so that place is the expected end.
                t.DOMove(new Vector3(-3.1f, 100.3f, 0f), 0.5f).From();
                expected = new Vector3(540.7f, 1.7f, 0f);
                break;
            case "incremental loops":
                // The second loop ends one change past the first loop's exact end.
                t.position = new Vector3(42.99f, 1.7f, 0f);
                var firstEnd = new Vector3(-89.57f, -0.2f, 0f);
                t.DOMove(firstEnd, 0.5f).SetLoops(2, LoopType.Incremental);
                // Worked out before any frame is stepped, while t.position is still the start. In
                // x that is -89.57 + (-89.57 - 42.99) = -222.13.
                expected = firstEnd + (firstEnd - t.position);
                break;
            case "jump":
                t.DOJump(new Vector3(-12.34f, -0.2f, 0f), 3f, 2, 0.5f);
                expected = new Vector3(-12.34f, -0.2f, 0f);
                break;
            case "path":
                t.DOPath(new[] { new Vector3(7.9f, 5.3f, 0f), new Vector3(-12.34f, -0.2f, 0f) }, 0.5f);
                expected = new Vector3(-12.34f, -0.2f, 0f);
                break;
            case "in a sequence":
                // The sequence's length, 0.1 + 0.3 in float, falls short of where the move ends.
                expected = new Vector3(-12.34f, -0.2f, 0f);
                // The completion note proves that the inner move itself finished, and not just
                // that the sequence ran out of time.
                DOTween.Sequence().AppendInterval(0.1f).Append(t.DOMove(expected, 0.3f).OnComplete(Note("moved")));
                break;
            default:
                // This setter writes x alone and zeroes y and z, which is why the expected value
                // has zeros there.
                ValueTweens.Value(t.gameObject, v => t.position = new Vector3(v, 0f, 0f), 1.7f, -0.2f, 0.5f).SetEase(Ease.InBack);
                expected = new Vector3(-0.2f, 0f, 0f);
                break;
        }

        // The longest case, two loops of 0.5 s, takes 1 s, so 1.2 s covers them all.
        Host.StepSeconds(1.2);

        Assert.Equal(expected, t.position);
        Assert.Equal(shape == "in a sequence" ? new[] { "moved" } : Array.Empty<string>(), Calls);
    }
}
