using System.Globalization;

namespace KelboGames.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "usage: KelboGames.Desktop [--local] [--frames N] [--screenshot FILE]\n" +
        "  --local            open the pass-and-play Snakes and Ladders game\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  write the last frame shown to FILE (PNG)";

    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool Local { get; private set; }

    /// <summary>Reads the arguments; on a mistake returns null and says why.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new DesktopOptions();
        error = string.Empty;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--local":
                    options.Local = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out string frames) ||
                        !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = "--frames needs a whole number of frames, 1 or more";
                        return null;
                    }
                    options.Frames = n;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out string path) || path.Length == 0)
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    options.Screenshot = path;
                    break;
                default:
                    error = "unknown argument: " + arg;
                    return null;
            }
        }
        return options;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }
        value = string.Empty;
        return false;
    }
}
