/*
 * Picks between one whole quad and spans cut along both axes.
 */
namespace Engine.Rendering;

public enum SpriteDrawMode
{
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
}
