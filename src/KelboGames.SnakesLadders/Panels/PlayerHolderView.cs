/*
 * Divides the row evenly between the seat panels, puts each in its slot, at once on a rejoin or by
 * a slide from below, and then starts that panel's token spawn.
 */
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboSocket;

namespace SNLOnline;

/// <summary>Places the seat panels side by side in the top row and slides them up into it.</summary>
public sealed class PlayerHolderView : Behaviour
{
    public const float DefaultWidth = 1080f;

    /// <summary>Where a sliding panel starts, below its place.</summary>
    public const float SlideFromY = -720f;

    public float marign;
    public float width;
    public float spacing;

    public void SpawnPlaceHolders(List<PlayerUIElements> playerUIElements, bool isRejoin)
    {
        float rowWidth = transform is RectTransform row ? row.rect.width : 0f;
        width = rowWidth == 0f ? DefaultWidth : rowWidth;
        int count = playerUIElements.Count;
        if (count == 0) return;
        spacing = rowWidth / count;
        for (int i = 0; i < count; i++)
        {
            PlayerUIElements panel = playerUIElements[i];
            RectTransform? rect = panel.transform as RectTransform;
            // Centres the panel in its slot. In a row of 1080 with four panels 200 wide, spacing
            // is 270 and panel 1 gets 270 + 135 - 100 = 305.
            float x = spacing * i + spacing * 0.5f - (rect?.rect.width ?? 0f) * 0.5f;
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "DICE - screen Width {0}, spacing {1}, x = {2} for {3} isRejoin {4}",
                width, spacing, x, i, isRejoin ? "True" : "False"));
            if (isRejoin)
            {
                if (rect != null) rect.anchoredPosition = new Vector2(x, 0f);
            }
            else
            {
                panel.AnimateHolderSlide(new Vector3(x, SlideFromY, 0f), new Vector3(x, 0f, 0f));
            }
            // Integer division decides the left half: of four panels 0 and 1 are left, of three
            // just panel 0.
            panel.StartTokenSpawnAnimation(isRejoin, i < count / 2);
        }
    }
}
