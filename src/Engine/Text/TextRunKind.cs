/*
 * Selects whether a run becomes characters, one picture or a forced break.
 */
namespace Engine.Text;

public enum TextRunKind
{
    Text,
    Sprite,
    LineBreak,
}
