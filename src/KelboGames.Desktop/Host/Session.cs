using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboGames.Desktop.Host;

/// <summary>A recorded table: one JSON object per line (blank lines and lines starting with # are skipped).</summary>
public sealed class Session
{
    public Session(IReadOnlyList<SessionStep> steps) => Steps = steps;

    public IReadOnlyList<SessionStep> Steps { get; }

    /// <summary>Reads the file line by line, once; a file that cannot be played throws a <see cref="FormatException"/> or an I/O error.</summary>
    public static Session Load(string path)
    {
        if (Directory.Exists(path)) throw new IOException(path + " is a folder, not a session file.");
        using var reader = new StreamReader(path);
        return Read(reader);
    }

    public static Session Parse(string text)
    {
        using var reader = new StringReader(text);
        return Read(reader);
    }

    private static Session Read(TextReader reader)
    {
        var steps = new List<SessionStep>();
        int number = 0;
        while (reader.ReadLine() is { } read)
        {
            number++;
            string line = read.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            JObject step;
            try
            {
                step = JObject.Parse(line);
            }
            catch (JsonException e)
            {
                throw SessionStep.Refused(number, e.Message, e);
            }
            steps.Add(SessionStep.Parse(step, number));
        }
        if (steps.Count == 0) throw new FormatException("The session holds no steps.");
        return new Session(steps);
    }
}
