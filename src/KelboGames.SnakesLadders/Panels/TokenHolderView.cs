using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboSocket;

namespace SNLOnline;

/// <summary>Places a panel's tokens side by side in its token row and slides them in from one side.</summary>
public sealed class TokenHolderView : Behaviour
{
    /// <summary>Stands in for a row that has no width yet, in the log only.</summary>
    public const float DefaultWidth = 1080f;

    public float width;
    public float spacing;
    public float delay = 0.1f;
    public float offset = 120f;
    public float marginRight;
    public float marginLeft;

    public void SpawnTokens(List<UIToken> uiTokens, bool isRejoin, bool isLeft, Action? callback)
    {
        float rowWidth = transform is RectTransform row ? row.rect.width : 0f;
        width = rowWidth == 0f ? DefaultWidth : rowWidth;
        int count = uiTokens.Count;
        if (count == 0) return;
        spacing = (rowWidth - marginRight) / count;
        for (int i = 0; i < count; i++)
        {
            UIToken token = uiTokens[i];
            RectTransform? rect = token.Rect;
            float tokenWidth = rect?.rect.width ?? 0f;
            float x = marginLeft + (spacing * i + spacing * 0.5f - tokenWidth * 0.5f);
            if (isRejoin)
            {
                if (rect != null) rect.anchoredPosition = new Vector2(x, 0f);
                callback?.Invoke();
            }
            else
            {
                token.AnimateTokenSpawn(new Vector3(isLeft ? x - offset : x + offset, 0f, 0f), new Vector3(x, 0f, 0f), delay * (i + 1), callback);
            }
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Token - UI Width {0}, spacing {1} for {2}", width, spacing, i));
        }
    }
}
