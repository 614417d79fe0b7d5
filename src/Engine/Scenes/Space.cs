/*
 * Selects whether Transform's Translate and Rotate work along world or own axes.
 */
namespace Engine.Scenes;

public enum Space
{
    World = 0,
    Self = 1,
}
