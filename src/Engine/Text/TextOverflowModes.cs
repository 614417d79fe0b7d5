namespace Engine.Text;

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflowModes
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,
    /// <summary>Lines that do not fit are dropped and the last kept line ends in "…".</summary>
    Ellipsis,
    /// <summary>Drawn, but clipped to the rectangle.</summary>
    Masking,
    /// <summary>Lines that do not fit are dropped.</summary>
    Truncate,
}
