/*
 * Holds one seat's identity, score and move state, with lower-case properties over some of the
 * public fields. A setter that reports compares the new value with the stored one, stores it and
 * then passes this player to the matching delegate, so a handler already reads the new value.
 * Writing a field such as Score directly stores it without a callback.
 */
using KelboSocket;

namespace KelboGames;

/// <summary>One occupied seat of the table; seat panels redraw when it reports a change.</summary>
public class GamePlayer
{
    public int seatIndex;
    public string? uid;
    public long kelboUserId;
    public int SLOW_TABLE_TIMER;
    public bool isActive;
    public string? Name;
    public float Score;
    public int Rank;
    public int Skips;
    public int MoveCount;
    public string? profileUrl;
    public float localScore;

    public Action<GamePlayer>? OnPlayerNameUpdated;
    public Action<GamePlayer>? OnScoreUpdated;
    public Action<GamePlayer>? OnRankUpdated;
    public Action<GamePlayer>? OnSkipsUpdated;
    public Action<GamePlayer>? OnPlayerMoveCountUpdated;

    public string? name
    {
        get => Name;
        set
        {
            CustomLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Setting Player Name {0} for SI {1}", value, seatIndex));
            // A record without a name yet reports every write, so the first name always reaches the panel.
            if (string.IsNullOrEmpty(Name) || !string.Equals(Name, value, StringComparison.Ordinal))
            {
                Name = value;
                OnPlayerNameUpdated?.Invoke(this);
            }
            Name = value;
        }
    }

    public float score
    {
        get => Score;
        set
        {
            // Equal writes end here, so a server update repeating the same score causes no redraw.
            if (Score == value) return;
            Score = value;
            InvokeUpdateScore();
        }
    }

    public int rank
    {
        get => Rank;
        set
        {
            if (Rank != value) Rank = value;
        }
    }

    public int skips
    {
        get => Skips;
        set
        {
            if (Skips == value) return;
            Skips = value;
            OnSkipsUpdated?.Invoke(this);
        }
    }

    public int moveCount
    {
        get => MoveCount;
        set
        {
            // Logged before the comparison, so repeated counts show in the log although they raise
            // nothing.
            CustomLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Setting MoveCount {0} for Seat Index {1}", value, seatIndex));
            if (MoveCount == value) return;
            MoveCount = value;
            OnPlayerMoveCountUpdated?.Invoke(this);
        }
    }

    /// <summary>
    /// Compares with a shared static index, so the answer can change without this seat changing.
    /// </summary>
    public bool IsMyPlayer() => seatIndex == KelboGameData.myTurnIndex;

    /// <summary>
    /// Calling this directly reports the score even when it has not changed; an override replaces
    /// the callback for the score setter too.
    /// </summary>
    public virtual void InvokeUpdateScore() => OnScoreUpdated?.Invoke(this);
}
