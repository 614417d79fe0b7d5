namespace Engine.Rendering;

/// <summary>Named drawing layers in back-to-front order; "Default" is always there.</summary>
public static class SortingLayer
{
    private static readonly List<string> Names = new() { "Default" };

    /// <summary>Changes whenever the layers are declared again, so that numbers worked out before are redone.</summary>
    internal static int Version { get; private set; }

    /// <summary>Declares the layers in back-to-front order ("Default" may be among them).</summary>
    public static void Define(params string[] backToFront)
    {
        lock (Names)
        {
            Names.Clear();
            Names.AddRange(backToFront.Distinct());
            if (!Names.Contains("Default")) Names.Insert(0, "Default");
            Version++;
        }
    }

    /// <summary>Position of the layer in the drawing order; unknown names draw with "Default".</summary>
    public static int GetLayerValueFromName(string name)
    {
        lock (Names)
        {
            int i = Names.IndexOf(name);
            return i >= 0 ? i : Names.IndexOf("Default");
        }
    }

    public static string[] layers
    {
        get
        {
            lock (Names) return Names.ToArray();
        }
    }
}
