namespace Engine.Text;

/// <summary>
/// A piece of parsed rich text with one style. <see cref="size"/> and <see cref="color"/> are null where the
/// label's own size and colour apply.
/// </summary>
public readonly record struct TextRun(
    TextRunKind kind,
    string text,
    bool bold,
    bool italic,
    float? size,
    Color? color,
    int spriteIndex = -1);
