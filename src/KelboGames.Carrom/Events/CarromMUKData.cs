using KelboSocket.Events;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>The move of a Carrom table: the shared move payload with the shot, which is never absent.</summary>
public class CarromMUKData : MUKData
{
    // A server's null leaves the empty shot in place: every reader of a move finds all of it.
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)] public Si sInfo = new();
}
