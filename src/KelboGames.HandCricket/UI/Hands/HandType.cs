using Engine.Rendering;

/// <summary>One colour's hand pictures: sprite 0 the closed fist, sprite n the hand showing n.</summary>
public class HandType
{
    public string name = string.Empty;
    public HandColor color;
    public List<Sprite> sprites = new();
}
