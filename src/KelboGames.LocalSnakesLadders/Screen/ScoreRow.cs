using Engine;
using Engine.Scenes;

namespace SNLOffline;

/// <summary>
/// Lays its active children out in a row, centred in the part of its width right of the left padding. Padding
/// is in pixels of the 1080 x 1920 screen, as the camera shows it.
/// </summary>
public sealed class ScoreRow : Behaviour
{
    /// <summary>Screen pixels per world unit of the local game's camera.</summary>
    public const float PixelsPerUnit = 96f;

    public float width = 10f;
    public float cellWidth = 2f;
    public float spacing = 0.2f;
    public int paddingLeft;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var children = new List<Transform>();
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.gameObject.activeSelf) children.Add(child);
        }
        float padding = paddingLeft / PixelsPerUnit;
        float content = children.Count * cellWidth + Math.Max(0, children.Count - 1) * spacing;
        float x = -width * 0.5f + padding + (width - padding - content) * 0.5f + cellWidth * 0.5f;
        foreach (Transform child in children)
        {
            child.localPosition = new Vector3(x, 0f, 0f);
            x += cellWidth + spacing;
        }
    }
}
