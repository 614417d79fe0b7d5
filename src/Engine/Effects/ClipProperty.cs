/*
 * Turns a property name into a delegate once, so that later writes parse no strings. Resolve hands
 * the name to Parse, which tries the whole names first, then splits at the last dot and chooses by
 * head and axis; a name it can't match comes back null and makes Resolve throw. No target is
 * stored, so one instance can write to different objects. A target without the needed component is
 * left unchanged.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Effects;

/// <summary>
/// Writes one animated number into an object: a transform axis ("localPosition.x", "localScale" for all three,
/// "localEulerAngles.z"), an anchored position axis of an interface rect ("anchoredPosition.y"), a colour channel of
/// the sprite renderer or interface graphic ("color.a"), a canvas group's "alpha", an image's "fillAmount", or "active".
/// </summary>
internal sealed class ClipProperty
{
    /// <summary>
    /// The position here is the index With passes to the vector's indexer, so the order matters.
    /// </summary>
    private static readonly string[] Axes = { "x", "y", "z" };
    private readonly Action<GameObject, float> _write;

    private ClipProperty(Action<GameObject, float> write) => _write = write;

    public static ClipProperty Resolve(string property) =>
        Parse(property) ?? throw new ArgumentException($"No animatable property \"{property}\".", nameof(property));

    public void Write(GameObject target, float value) => _write(target, value);

    private static ClipProperty? Parse(string property)
    {
        // Animated numbers become a switch at the halfway mark: 0.5 itself still means inactive,
        // 0.51 active.
        if (property == "active") return new ClipProperty(static (go, v) => go.SetActive(v > 0.5f));
        if (property == "alpha") return new ClipProperty(static (go, v) => { if (go.GetComponent<CanvasGroup>() is CanvasGroup g) g.alpha = v; });
        if (property == "fillAmount") return new ClipProperty(static (go, v) => { if (go.GetComponent<Image>() is Image image) image.fillAmount = v; });
        if (property == "localScale")
        {
            return new ClipProperty(static (go, v) => go.transform.localScale = new Vector3(v, v, v));
        }
        // "color.a" splits into "color" and "a"; a name with no dot that matched nothing above is
        // unknown.
        int dot = property.LastIndexOf('.');
        if (dot < 0) return null;
        string head = property[..dot], axis = property[(dot + 1)..];
        // Gives -1 for anything but x, y or z; the guards below then fail and the name drops to
        // the default case.
        int i = Array.IndexOf(Axes, axis);
        switch (head)
        {
            case "localPosition" when i >= 0:
                return new ClipProperty((go, v) => go.transform.localPosition = With(go.transform.localPosition, i, v));
            // An anchored position has two axes, so "anchoredPosition.z" is refused.
            case "anchoredPosition" when i is 0 or 1:
                return new ClipProperty((go, v) =>
                {
                    if (go.transform is not RectTransform rect) return;
                    Vector2 at = rect.anchoredPosition;
                    if (i == 0) at.x = v;
                    else at.y = v;
                    rect.anchoredPosition = at;
                });
            case "localScale" when i >= 0:
                return new ClipProperty((go, v) => go.transform.localScale = With(go.transform.localScale, i, v));
            case "localEulerAngles" when i >= 0:
                return new ClipProperty((go, v) => go.transform.localEulerAngles = With(go.transform.localEulerAngles, i, v));
            case "color":
                // The order must match the cases in WithChannel: "a" gives 3, which lands in its
                // default.
                int channel = Array.IndexOf(new[] { "r", "g", "b", "a" }, axis);
                return channel < 0 ? null : new ClipProperty((go, v) => WriteColor(go, channel, v));
            default:
                return null;
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        // Changes only the local copy, so callers must assign the result back; the other two axes
        // keep their present values.
        v[axis] = value;
        return v;
    }

    private static void WriteColor(GameObject go, int channel, float value)
    {
        // With both components present, only the sprite renderer is coloured.
        if (go.GetComponent<SpriteRenderer>() is SpriteRenderer sprite) sprite.color = WithChannel(sprite.color, channel, value);
        else if (go.GetComponent<Graphic>() is Graphic graphic) graphic.color = WithChannel(graphic.color, channel, value);
    }

    private static Color WithChannel(Color c, int channel, float value)
    {
        switch (channel)
        {
            case 0: c.r = value; break;
            case 1: c.g = value; break;
            case 2: c.b = value; break;
            default: c.a = value; break;
        }
        return c;
    }
}
