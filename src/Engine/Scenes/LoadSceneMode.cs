/*
 * Names two scene-loading modes; a default, unset value equals Single, being zero.
 */
namespace Engine.Scenes;

public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
