using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboGames.Carrom.Tests;

/// <summary>Boards and shots for the board's tests, in board coordinates.</summary>
public static class BoardFixtures
{
    /// <summary>The opening formation: the queen in the rosette, six around it, twelve around those and one above.</summary>
    public static List<DS> Opening()
    {
        var board = new List<DS> { new(false, 0f, -3.6f, 0), new(false, 0f, 0f, 50) };
        for (int i = 0; i < 6; i++) board.Add(Around(0.41f, i * 60f, 20));
        for (int i = 0; i < 12; i++) board.Add(Around(0.82f, i * 30f, 10));
        board.Add(new DS(false, 0f, 1.5f, 10));
        return board;
    }

    private static DS Around(float radius, float degrees, int points)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new DS(false, radius * MathF.Cos(a), radius * MathF.Sin(a), points);
    }

    /// <summary>The striker and the given discs; the rest of the board's discs are not in the report.</summary>
    public static List<DS> Few(params (float X, float Y, int Points)[] discs)
    {
        var board = new List<DS> { new(false, 0f, -3.6f, 0) };
        board.AddRange(discs.Select(d => new DS(false, d.X, d.Y, d.Points)));
        return board;
    }

    public static JToken BoardJson(List<DS> discs, bool spa = true) =>
        JToken.Parse(JsonConvert.SerializeObject(new TBD { spa = spa, disc = new Disc { ds = discs } }));

    /// <summary>The aim of a shot from one board point towards another.</summary>
    public static Quaternion AimAt(Vector2 from, Vector2 to) =>
        Quaternion.Euler(0f, 0f, MathF.Atan2(to.y - from.y, to.x - from.x) * Mathf.Rad2Deg);

    public static JObject Shot(int seat, string uid, int force, Vector2 from, Quaternion aim) => JObject.FromObject(new
    {
        currentTimeStamp = 0,
        si = seat,
        uid,
        sInfo = new { f = force, p = new { x = from.x, y = from.y }, sa = new { x = aim.x, y = aim.y, z = aim.z, w = aim.w } },
    });
}
