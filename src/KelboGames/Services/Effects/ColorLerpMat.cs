/*
 * Tints one material property over time from a coroutine that Start launches after setting the
 * first colour. The isUsingHRD flag is read once there and picks the plain or the
 * high-dynamic-range list and routine. Both routines run without end, move their current colour a
 * little each frame through Approach, write it to the material, and share t and currentColorIndex.
 * The chosen list needs at least one colour, since Start reads entry 0.
 */
using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames;

/// <summary>
/// Cycles a material's colour property through a list, easing towards each colour for a period. The plain cycle
/// spends its first period on the first colour; the high-dynamic-range one heads for the second at once.
/// </summary>
public sealed class ColorLerpMat : Behaviour
{
    public bool isUsingHRD;
    public Material? material;
    public string shaderPropertyName = "_Color";
    public float lerpSpeed = 0.5f;
    public float changeDuration = 1f;
    public List<Color> colors = new() { Color.white };
    public List<Color> colorsHDR = new() { Color.white };
    public int currentColorIndex;
    public float t;
    public Color currentColor;
    public Color currentColorHDR;

    protected override void Start()
    {
        currentColorIndex = 0;
        if (isUsingHRD)
        {
            currentColorHDR = colorsHDR[0];
            material?.SetColor(shaderPropertyName, currentColorHDR);
            StartCoroutine(LerpColorHDR());
        }
        else
        {
            currentColor = colors[0];
            material?.SetColor(shaderPropertyName, currentColor);
            StartCoroutine(LerpColor());
        }
    }

    public IEnumerator LerpColor()
    {
        while (true)
        {
            t = 0f;
            // The loop body holds the routine's sole yield, so changeDuration has to be above zero
            // for a frame to pass.
            while (t < changeDuration)
            {
                currentColor = Approach(currentColor, colors[currentColorIndex]);
                material?.SetColor(shaderPropertyName, currentColor);
                t += Time.deltaTime;
                yield return null;
            }
            currentColorIndex = (currentColorIndex + 1) % colors.Count;
        }
    }

    public IEnumerator LerpColorHDR()
    {
        while (true)
        {
            // Stepping before the period makes entry 1 the first target; with a single colour (0 +
            // 1) % 1 stays at 0.
            currentColorIndex = (currentColorIndex + 1) % colorsHDR.Count;
            t = 0f;
            while (t < changeDuration)
            {
                currentColorHDR = Approach(currentColorHDR, colorsHDR[currentColorIndex]);
                material?.SetColor(shaderPropertyName, currentColorHDR);
                t += Time.deltaTime;
                yield return null;
            }
        }
    }

    private Color Approach(Color from, Color to)
    {
        // The step is a share of the remaining distance: at lerpSpeed 0.5 and a 0.02 s frame, k is
        // 0.01. The clamp stops a long frame from overshooting the target.
        float k = Math.Clamp(Time.deltaTime * lerpSpeed, 0f, 1f);
        return new Color(from.r + (to.r - from.r) * k, from.g + (to.g - from.g) * k, from.b + (to.b - from.b) * k, from.a + (to.a - from.a) * k);
    }
}
