/*
 * Turns the desktop program's argument list into one options object, or into a refusal text. Parse
 * walks the list once: flags are set on the spot, numbers are parsed and range-checked there, and
 * the other valued options go through Set, which holds the rule for each value. TryValue moves the
 * shared index past a value it has taken. The rules between options run after the walk, so the
 * order of arguments makes no difference to them. The first mistake ends parsing, and the caller
 * then gets null instead of a half-filled object.
 */
using System.Globalization;

namespace KelboGames.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Built at run time because the default delay is formatted by a call; that default is a
    /// constant, so its place below this field does no harm.
    /// </summary>
    public static readonly string Usage =
        "usage: KelboGames.Desktop [--game CODE | --local] [--session FILE] [--record FILE] [--lang en|hi]\n" +
        "                          [--bridge android|ios] [--probe URL] [--server URL] [--frames N] [--screenshot FILE]\n" +
        "                          [--devtools [--devtools-config FILE]] [--replay FILE [--replay-delay S]] [--dev-keys]\n" +
        "  --game CODE        ask the module for a game by its code (CARROM, SNLD, HC, TC) at start\n" +
        "  --local            open the pass-and-play Snakes and Ladders game\n" +
        "  --session FILE     play this session's server events instead of the game's built-in one\n" +
        "  --record FILE      write every call the module makes to the host to FILE, one JSON line each\n" +
        "  --lang en|hi       the language the host pushes (default en)\n" +
        "  --bridge NAME      the host bridge: android (default) or ios\n" +
        "  --probe URL        the address the connectivity watchdog probes (default: the " + KelboSocket.InternetHandler.ProbeAddressVariable + " variable)\n" +
        "  --server URL       with --bridge ios: the game server the module connects to (default: the host's own)\n" +
        "  --frames N         quit after N frames\n" +
        "  --bare-window      open an empty window for one frame and quit (the start-up benchmark's baseline)\n" +
        "  --screenshot FILE  write the last frame shown to FILE (PNG)\n" +
        "  --reference-screenshot  write that screenshot at the layout's reference size (1080x1920), not the window's\n" +
        "developer tools (never on the host's launch path):\n" +
        "  --devtools         open the developer test scene: it logs in to a lobby socket and its REST services itself\n" +
        "  --devtools-config FILE  the test scene's endpoints and login records (default: the " + KelboGames.DevTools.DevToolsConfig.PathVariable + " variable)\n" +
        "  --replay FILE      replay FILE's game events (one JSON text a line) into the game scene once it has loaded\n" +
        "  --replay-delay S   whole seconds between two replayed events (default " + DefaultReplayDelay.ToString(CultureInfo.InvariantCulture) + ")\n" +
        "  --dev-keys         keys inject a prepared Hand Cricket match into its scene: 0 G C I S P E Q W L\n" +
        "  with --replay or --dev-keys the host plays no built-in session";

    public const int DefaultReplayDelay = 2;

    /// <summary>
    /// Null when the option was not given; Parse lets no number below 1 through.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool Local { get; private set; }
    public bool BareWindow { get; private set; }
    public bool ReferenceScreenshot { get; private set; }
    public string? Game { get; private set; }
    public string? Session { get; private set; }
    public string? Record { get; private set; }
    public string Language { get; private set; } = "en";
    public string Bridge { get; private set; } = "android";
    public string? Probe { get; private set; }
    public string? Server { get; private set; }
    /// <summary>
    /// An exact comparison is enough, since Set stores only the two lower-case names.
    /// </summary>
    public bool Ios => Bridge == "ios";
    public bool DevTools { get; private set; }
    public string? DevToolsConfig { get; private set; }
    public string? Replay { get; private set; }
    public int ReplayDelay { get; private set; } = DefaultReplayDelay;
    public bool DevKeys { get; private set; }

    /// <summary>The host relays no session of its own: the developer tools feed the game scene instead.</summary>
    public bool Injects => Replay != null || DevKeys;

    /// <summary>
    /// Tells an explicit "--replay-delay 2" from the default of 2, which ReplayDelay alone cannot
    /// show.
    /// </summary>
    private bool replayDelayGiven;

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
                // Help does not end the walk: a later mistake, or a broken rule between options,
                // still returns null.
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--local":
                    options.Local = true;
                    break;
                case "--bare-window":
                    options.BareWindow = true;
                    break;
                case "--reference-screenshot":
                    options.ReferenceScreenshot = true;
                    break;
                case "--devtools":
                    options.DevTools = true;
                    break;
                case "--dev-keys":
                    options.DevKeys = true;
                    break;
                case "--replay-delay":
                    // NumberStyles.None takes digits only, so a sign, a space or a separator is
                    // refused. "-5" gets through TryValue, having a single dash, and fails here; 0
                    // and 3600 pass, 3601 does not.
                    if (!TryValue(args, ref i, out string delay) ||
                        !int.TryParse(delay, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) || seconds > 3600)
                    {
                        error = "--replay-delay needs whole seconds, 0 to 3600";
                        return null;
                    }
                    options.ReplayDelay = seconds;
                    options.replayDelayGiven = true;
                    break;
                case "--game" or "--session" or "--record" or "--lang" or "--bridge" or "--probe" or "--server" or "--devtools-config" or "--replay":
                    // An empty argument counts as missing too, so every text that Set receives has
                    // at least one character.
                    if (!TryValue(args, ref i, out string value) || value.Length == 0)
                    {
                        error = arg + " needs a value";
                        return null;
                    }
                    // Set writes its reason straight into this method's own out parameter, so
                    // returning null is all that is left to do.
                    if (!options.Set(arg, value, out error)) return null;
                    break;
                case "--frames":
                    // A number too large for an int fails in TryParse and gets the same message as
                    // 0 or a word.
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
                // Values without an owner end here as well: in "--local CARROM" the flag takes no
                // value, so CARROM is read as an argument of its own and refused.
                default:
                    error = "unknown argument: " + arg;
                    return null;
            }
        }
        if (options.ReferenceScreenshot && options.Screenshot == null)
        {
            error = "--reference-screenshot needs --screenshot FILE";
            return null;
        }
        // The reverse is allowed: --devtools alone passes here, and DeveloperTools.TryRead then
        // settles where the config comes from or refuses.
        if (options.DevToolsConfig != null && !options.DevTools)
        {
            error = "--devtools-config needs --devtools";
            return null;
        }
        // Injects covers both --replay and --dev-keys, so this one condition checks all five
        // options the message names.
        if (options.DevTools && (options.Game != null || options.Local || options.Injects || options.Session != null))
        {
            error = "--devtools opens its own scene: it cannot be used with --game, --local, --session, --replay or --dev-keys";
            return null;
        }
        // Tests Replay and not Injects, because the delay spaces replayed events only: "--dev-keys
        // --replay-delay 5" is refused.
        if (options.replayDelayGiven && options.Replay == null)
        {
            error = "--replay-delay needs --replay FILE";
            return null;
        }
        if (options.Injects && options.Session != null)
        {
            error = "--session cannot be used with --replay or --dev-keys: the developer tools feed the game instead";
            return null;
        }
        if (options.Local && options.Game != null)
        {
            error = "--game and --local cannot be used together";
            return null;
        }
        if (options.Server != null && !options.Ios)
        {
            error = "--server needs --bridge ios: the Android host relays the server's events itself";
            return null;
        }
        // Opening a record empties its file, so a shared path would destroy the events before they
        // could be replayed.
        if (options.Record != null && options.Replay != null && SameFile(options.Record, options.Replay))
        {
            error = "--record " + options.Record + " would write over the --replay file";
            return null;
        }
        if (options.Record != null && options.Session != null && SameFile(options.Record, options.Session))
        {
            error = "--record " + options.Record + " would write over the --session file";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Stores one value after checking it; a repeated option overwrites the earlier value. Where a
    /// name has two cases, the one with the "when" condition accepts and the plain one refuses. A
    /// name that Parse passes on but that has no case here would fall through to true with its
    /// value dropped, so extend both switches together.
    /// </summary>
    private bool Set(string option, string value, out string error)
    {
        error = string.Empty;
        switch (option)
        {
            case "--game":
                Game = value;
                break;
            case "--session":
                Session = value;
                break;
            case "--record":
                Record = value;
                break;
            case "--devtools-config":
                DevToolsConfig = value;
                break;
            case "--replay":
                Replay = value;
                break;
            case "--lang" when value is "en" or "hi":
                Language = value;
                break;
            case "--lang":
                error = "--lang takes en or hi";
                return false;
            case "--bridge" when value is "android" or "ios":
                Bridge = value;
                break;
            // Uri gives the scheme in lower case, so an upper-case HTTP passes too; the text is
            // kept as it was typed.
            case "--probe" when Uri.TryCreate(value, UriKind.Absolute, out Uri? probe) && (probe.Scheme == Uri.UriSchemeHttp || probe.Scheme == Uri.UriSchemeHttps):
                Probe = value;
                break;
            case "--probe":
                error = "--probe takes an http or https address";
                return false;
            case "--bridge":
                error = "--bridge takes android or ios";
                return false;
            // TryCreate must come first, as the other conditions read its result. All trailing
            // slashes are trimmed from the stored address, not just one.
            case "--server" when Uri.TryCreate(value, UriKind.Absolute, out Uri? server) && (server.Scheme == Uri.UriSchemeWs || server.Scheme == Uri.UriSchemeWss) && server.Query.Length == 0:
                Server = value.TrimEnd('/');
                break;
            case "--server":
                error = "--server takes a ws or wss address without a query";
                return false;
        }
        return true;
    }

    /// <summary>
    /// Full paths make "run.jsonl" and "./run.jsonl" equal. GetFullPath throws on an empty path,
    /// which Parse has already ruled out.
    /// </summary>
    private static bool SameFile(string a, string b) => string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    /// <summary>
    /// Looks one argument ahead and moves the index only on success. With "--game CARROM" at 0 and
    /// 1, the index becomes 1 and the loop's own step goes on to 2. A following argument that
    /// starts with "--" is taken for the next option, so "--game --local" reports a missing value.
    /// </summary>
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
