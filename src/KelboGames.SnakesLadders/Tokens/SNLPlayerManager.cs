/*
 * Owns the online tokens, keyed by seat in playerDictionary, and applies server messages to them.
 * Table info spawns the tokens and, on a rejoin, also sets turn and positions; a turn update goes
 * through SetMoveState, which switches tapping on or off, stores the dice value and resyncs tokens
 * whose index differs from the server's. A move message advances another seat's token by that
 * stored value, so the turn update has to come first. A leave message destroys the seat's tokens
 * and drops its key. Token index, occupied cell and the cell's playersOnCell list must be kept in
 * step.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>
/// Every token on the online board, by seat: made from the table info, marked tappable for the turn's seat, kept
/// in line with the positions each turn update carries, and moved for the other seats' reported moves.
/// </summary>
public sealed class SNLPlayerManager : Behaviour
{
    public const float SpawnLineDivisor = 1.8f;

    public static SNLPlayerManager? Instance;

    public Prefab? playerPrefab;
    /// <summary>
    /// The key is the seat's index in the pgi list, while a token's playerNumber comes from the
    /// entry itself. Lookups by playerNumber work only as long as the two agree.
    /// </summary>
    public Dictionary<int, List<SNLPlayerController>> playerDictionary = new();
    public Vector2 spawnPosition;
    public Vector2 tokenOffset;
    public Sprite?[] playerSprites = Array.Empty<Sprite?>();
    public Sprite?[] crownSprites = Array.Empty<Sprite?>();
    public Color[] startTrailColors = Array.Empty<Color>();
    public Color[] endTrailColors = Array.Empty<Color>();
    public Prefab?[] reachHomeEffects = Array.Empty<Prefab?>();
    /// <summary>
    /// Dice value of the latest SetMoveState, read by MUKReceived. It starts at 0, which
    /// MUKReceived rejects, so no move is applied before a turn has been set.
    /// </summary>
    public int diceValue;

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!);
        Instance = this;
        // Taller screens lower the spawn line by whole steps of the screen's shape.
        int shape = Screen.width > 0 ? Screen.height / Screen.width : 0;
        // The screen ratio is an integer division: 1080 x 1920 gives 1 and lowers the line by
        // about 0.56, 1080 x 2400 gives 2 and lowers it by about 1.11, and a landscape screen
        // gives 0 and leaves it alone.
        spawnPosition.y -= shape / SpawnLineDivisor;
    }

    protected override void OnEnable()
    {
        // These events are static and outlive the component, so each handler added here needs its
        // removal in OnDisable; otherwise a disabled manager would go on moving tokens, and
        // enabling it again would handle a message twice.
        GTI.OnGTIReceived += GTIReceived;
        MUK.OnMUKReceived += MUKReceived;
        UTS.OnUTSReceived += UTSReceived;
        LT.OnLTReceived += LTReceived;
    }

    protected override void OnDisable()
    {
        GTI.OnGTIReceived -= GTIReceived;
        MUK.OnMUKReceived -= MUKReceived;
        UTS.OnUTSReceived -= UTSReceived;
        LT.OnLTReceived -= LTReceived;
    }

    protected override void OnDestroy()
    {
        // A newer manager may already have taken the slot in Awake, and the old one must not clear
        // it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void GTIReceived(GTI gti)
    {
        GTIData? table = gti.data;
        if (table == null || string.IsNullOrEmpty(table.tst)) return;
        SpawnPlayerTokens(table.pgi, gti);
        // A fresh table stops after spawning and gets its turn from a later update; a rejoin has
        // to restore turn, dice and positions from the table info itself.
        if (!table.rjt) return;
        Pgi? turn = table.pgi?.Find(p => p != null && p.si == table.tos);
        if (turn != null) SetMoveState(table.tos, table.pgi!, false, turn.cdv, table.leftplayers);
    }

    public void UTSReceived(UTS uts)
    {
        UTSData? turn = uts.data;
        if (turn == null) return;
        // A missing list becomes an empty one, so the dice value and kill flag are still stored
        // while the tokens stay where they are. The null at the end means that no seat is skipped
        // as having left.
        SetMoveState(turn.nt, turn.pgi ?? new List<Pgi>(), turn.kf, turn.cdv, null);
    }

    /// <summary>The local seat first, then the others upwards in seat order, each one colour and one row further.</summary>
    public void SpawnPlayerTokens(List<Pgi>? pgi, GTI gti)
    {
        // Nothing to do once there are as many seats as entries. A seat skipped below keeps the
        // count short, so later table info walks the list again and the known check protects the
        // tokens already made.
        if (pgi == null || playerDictionary.Count >= pgi.Count) return;
        int seat = KelboGameData.myTurnIndex;
        if (!pgi.Exists(p => p != null && p.si == seat)) return;
        List<string?> left = gti.data?.leftplayers ?? new List<string?>();
        for (int colour = 0; colour < pgi.Count; colour++, seat++)
        {
            // Wraps round the table: with 4 seats and the local seat 2, seats 2, 3, 0, 1 get
            // colours 0, 1, 2, 3. The colour also advances past skipped seats, so an absent player
            // does not shift the others' colours.
            if (seat == pgi.Count) seat = 0;
            Pgi? entry = pgi[seat];
            bool known = playerDictionary.ContainsKey(seat);
            if (known) Report(string.Format(CultureInfo.InvariantCulture, "Unity : Trying to add a duplicate key {0}", seat));
            if (entry == null || known || left.Contains(entry.uid)) continue;
            var tokens = new List<SNLPlayerController>();
            List<int> positions = entry.tkn ?? new List<int>();
            for (int k = 0; k < positions.Count; k++) tokens.Add(Spawn(entry.si, k, colour, positions[k]));
            playerDictionary[seat] = tokens;
        }
    }

    private SNLPlayerController Spawn(int seat, int index, int colour, int position)
    {
        GameObject made = playerPrefab != null ? playerPrefab.Instantiate(transform) : new GameObject();
        made.transform.SetParent(transform, false);
        made.transform.rotation = Quaternion.identity;
        // The starting place off the board: tokens of a seat are spread along x by index, and
        // seats are stacked along y by colour. It is replaced below when the token already has a
        // cell.
        made.transform.position = new Vector3(spawnPosition.x + tokenOffset.x * index, spawnPosition.y + tokenOffset.y * colour, 0f);
        SNLPlayerController token = made.GetComponent<SNLPlayerController>() ?? made.AddComponent<SNLPlayerController>();
        token.entityNumber = index;
        token.playerNumber = seat;
        Cell? cell = SNLGameManager.Instance?.CellNumbered(position);
        // With no cell for the position the token stays hidden, with its index at 0 and no cell.
        if (cell == null)
        {
            made.SetActive(false);
        }
        else
        {
            token.playerBoardIndex = position;
            token.currentCellOcuppied = cell;
            cell.playersOnCell.Add(token);
            token.transform.position = new Vector3(cell.transform.position.x, cell.transform.position.y, 0f);
            // Called after the token has joined the list, so that the cell's arrangement counts
            // it.
            SNLGameManager.Instance?.SetTokenChildOffSet(cell);
        }
        made.name = "Player_" + colour.ToString(CultureInfo.InvariantCulture);
        if (token.playerSprite != null) token.playerSprite.sprite = At(playerSprites, colour);
        if (token.crownSprite != null) token.crownSprite.sprite = At(crownSprites, colour);
        if (token.playerLineRenderer != null)
        {
            token.playerLineRenderer.startColor = At(startTrailColors, colour);
            token.playerLineRenderer.endColor = At(endTrailColors, colour);
        }
        token.reachHomeEffect = At(reachHomeEffects, colour);
        return token;
    }

    /// <summary>Only the turn seat's tokens take taps; then every token goes where the server says it stands.</summary>
    public void SetMoveState(int nt, List<Pgi> pgi, bool kf, int dv, List<string?>? left)
    {
        for (int k = 0; k < pgi.Count; k++)
        {
            if (pgi[k] == null || !playerDictionary.TryGetValue(k, out List<SNLPlayerController>? tokens)) continue;
            bool turn = pgi[k].si == nt;
            foreach (SNLPlayerController token in tokens)
            {
                if (!token.IsAlive()) continue;
                if (token.playerCollider != null) token.playerCollider.enabled = turn;
                token.BlobOnTurn(turn);
            }
        }
        KelboGameData.killFlag = kf;
        // Stored twice because the two kinds of move read different copies: MUKReceived uses this
        // field, and the local tap uses KelboGameData.diceValue.
        diceValue = dv;
        KelboGameData.diceValue = dv;
        for (int i = 0; i < pgi.Count; i++)
        {
            Pgi? entry = pgi[i];
            if (entry == null || !playerDictionary.TryGetValue(i, out List<SNLPlayerController>? tokens)) continue;
            // Players who have left are not resynced, even if the list still carries their
            // positions.
            if (left != null && left.Contains(entry.uid)) continue;
            List<int> positions = entry.tkn ?? new List<int>();
            for (int j = 0; j < positions.Count; j++)
            {
                if (j >= tokens.Count || !tokens[j].IsAlive())
                {
                    CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Unity : no token {0} of seat {1} to place, skipped", j, i), CustomLogType.warning);
                    continue;
                }
                Resync(tokens[j], entry, positions[j], pgi);
            }
        }
        // Resync puts a token on the exact centre of its cell, so tokens sharing a cell would
        // cover each other until the offsets are applied again.
        SetOffsetsOfTokens();
    }

    private void Resync(SNLPlayerController token, Pgi entry, int server, List<Pgi> pgi)
    {
        int client = token.playerBoardIndex;
        // Agreement leaves the token untouched, so a turn update that arrives during a correct
        // move does not cut its animation short.
        if (client == server) return;
        Cell? cell = SNLGameManager.Instance?.CellNumbered(server);
        // Written before PlayerCellValidation, which compares this index with the server's and
        // would otherwise take the token for misplaced.
        token.playerBoardIndex = server;
        if (entry.si == KelboGameData.myTurnIndex && server > SNLPlayerController.PlanMoveAbove) token.isPlayMoveNudgePlayed = true;
        // Leaving the old cell comes before joining the new one, so the token is never listed on
        // two cells. The changed reference also stops a TweenToken still under way.
        if (token.currentCellOcuppied != null)
        {
            token.currentCellOcuppied.playersOnCell.Remove(token);
            token.currentCellOcuppied = null;
        }
        if (server == SNLGameManager.LastCell)
        {
            token.OnReachHome(false);
        }
        else
        {
            if (server == 0) token.SetPlayerTransforn(token.initialPos);
            token.SetCrownState(false);
        }
        if (cell != null)
        {
            // Clears out stale tokens before this one joins. If another token is listed here at 14
            // but the server has it at 20, it goes now; its own Resync later in the loop finds its
            // new cell, and removing it from this list again does nothing.
            PlayerCellValidation(cell, pgi);
            cell.playersOnCell.Add(token);
            token.currentCellOcuppied = cell;
            token.transform.position = cell.transform.position;
        }
        Report("Unity : Server and Client position mismatch : " + server.ToString(CultureInfo.InvariantCulture) + " __ " + client.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Drops from the cell the tokens the server puts elsewhere; a token whose seat the list lacks is kept.</summary>
    public void PlayerCellValidation(Cell cell, List<Pgi> pgi)
    {
        cell.playersOnCell.RemoveAll(u =>
        {
            if (!playerDictionary.TryGetValue(u.playerNumber, out List<SNLPlayerController>? tokens) || u.entityNumber >= tokens.Count) return false;
            List<int>? positions = u.playerNumber < pgi.Count ? pgi[u.playerNumber]?.tkn : null;
            if (positions == null || u.entityNumber >= positions.Count)
            {
                CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Unity : no position of token {0} of seat {1}, kept on its cell", u.entityNumber, u.playerNumber), CustomLogType.warning);
                return false;
            }
            // True removes the token. The index is compared, not the drawn position, so a token
            // still hopping towards this cell is kept if the server agrees with its index.
            return tokens[u.entityNumber].playerBoardIndex != positions[u.entityNumber];
        });
    }

    public void SetOffsetsOfTokens()
    {
        SNLGameManager? board = SNLGameManager.Instance;
        if (board == null) return;
        foreach (List<SNLPlayerController> tokens in playerDictionary.Values)
        {
            foreach (SNLPlayerController token in tokens)
            {
                // A cell is passed once for each token on it, so SetTokenChildOffSet has to give
                // the same result when repeated.
                if (token.IsAlive() && token.currentCellOcuppied != null) board.SetTokenChildOffSet(token.currentCellOcuppied);
            }
        }
    }

    public void SetupTokenPosition()
    {
        SNLGameManager? board = SNLGameManager.Instance;
        if (board == null) return;
        // Goes by ascending seat number, not in the order the seats were spawned; numbers without
        // tokens, maxPlayers included if it has none, fall out at the lookup.
        for (int seat = 0; seat <= KelboGameData.maxPlayers; seat++)
        {
            if (!playerDictionary.TryGetValue(seat, out List<SNLPlayerController>? tokens)) continue;
            foreach (SNLPlayerController token in tokens) board.MovePlayer(token);
        }
    }

    /// <summary>Another seat's move by the turn's dice value; the local seat's was made when the player tapped.</summary>
    public void MUKReceived(MUK muk)
    {
        MUKData? move = muk.data;
        if (move == null) return;
        // The message's own fields are not used for the distance; it comes from the last turn
        // update, and anything outside 1 to 6 is dropped before a token is touched.
        if (diceValue < 1 || diceValue > 6)
        {
            CustomLog.Log("Unity Invalid Dice Value Received: " + diceValue.ToString(CultureInfo.InvariantCulture), CustomLogType.error);
            return;
        }
        if (move.pgi == null)
        {
            Report("Unity : Pgi is null for MUK");
            return;
        }
        if (!playerDictionary.TryGetValue(move.si, out List<SNLPlayerController>? tokens)) return;
        if (move.uti < 0 || move.uti >= tokens.Count || !tokens[move.uti].IsAlive())
        {
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Unity : no token {0} of seat {1} to move, skipped", move.uti, move.si), CustomLogType.warning);
            return;
        }
        SNLPlayerController token = tokens[move.uti];
        // The local token already advanced in OnMouseDown; adding the dice value here as well
        // would move it twice.
        if (move.si != KelboGameData.myTurnIndex)
        {
            token.playerBoardIndex += diceValue;
            SNLGameManager.Instance?.MovePlayer(token);
        }
        List<int>? server = move.pgi.Find(p => p != null && p.si == move.si)?.tkn;
        if (server == null || move.uti >= server.Count) return;
        // Read after MovePlayer, so a change that call makes to the index is included. A
        // difference is reported but not corrected here; the next SetMoveState does that through
        // Resync.
        if (token.playerBoardIndex != server[move.uti])
            Report("Unity Error: Mismatch in position Unity pos : " + token.playerBoardIndex.ToString(CultureInfo.InvariantCulture)
                + "SERVER Position :" + server[move.uti].ToString(CultureInfo.InvariantCulture));
    }

    public void LTReceived(LT lt)
    {
        if (lt.data == null) return;
        int seat = lt.data.si;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Leaving player seat = {0}", seat));
        if (!playerDictionary.TryGetValue(seat, out List<SNLPlayerController>? tokens)) return;
        foreach (SNLPlayerController token in tokens)
        {
            if (!token.IsAlive()) continue;
            // The token leaves its cell's list before it is destroyed, or the cell would go on
            // arranging a dead token.
            token.currentCellOcuppied?.playersOnCell.Remove(token);
            token.currentCellOcuppied = null;
            Destroy(token.gameObject);
        }
        // With the key gone, later turn and move messages skip the seat at their lookup.
        playerDictionary.Remove(seat);
    }

    /// <summary>
    /// A colour beyond the configured array gives the type's default, a null sprite or effect or a
    /// zero colour, instead of an exception.
    /// </summary>
    private static T At<T>(T[] values, int index) => index < values.Length ? values[index] : default!;

    private static void Report(string text) => KelboGameEventHandler.Singelton?.LogCleverTapEvents(text);
}
