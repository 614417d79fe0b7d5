/*
 * Packs layers 0 to 31 into an int, bit n for layer n, and resolves names through one static
 * table; renaming a layer affects later lookups, not masks already built.
 */
namespace Engine.Physics2D;

/// <summary>A set of object layers as bits; converts to and from int.</summary>
public struct LayerMask
{
    private static readonly string[] Names = CreateNames();

    public LayerMask(int value) => this.value = value;

    public int value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    /// <summary>
    /// Exact, case-sensitive match; the lowest layer wins when two share a name, and -1 means none.
    /// </summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int layer = NameToLayer(n);
            // Shift counts wrap at 32, so without the check an unknown name (-1) would set bit 31.
            // "Default" and "UI" give 1 | 32 = 33.
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a user layer (8 to 31) so that masks can be built by name.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 8 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Only user layers 8 to 31 can be named.");
        Names[layer] = name;
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        // Keeps LayerToName from returning null for layers without a name.
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
