/*
 * Chooses the dice's main texture when the turn changes. cacheObjectMat fills matMap with the
 * textures DynamicTexture announces, and OnCurrentTurnChanged, reached from two turn events,
 * builds a key from the dice's name and whose turn it is, then applies the cached texture or
 * defaultTexture. The subscriptions made in Start are undone in OnDisable, which also empties the
 * cache.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;
using KelboSocket;

namespace SNLOnline;

/// <summary>Dresses the dice in the player's own skin on the local turn and in its plain texture otherwise.</summary>
public sealed class VIPTextureHandler : Behaviour
{
    public const string MainTexture = "_MainTex";

    public static VIPTextureHandler? Instance;

    public Dictionary<string, Texture> matMap = new();
    public Texture? defaultTexture;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        KelboEventActions.OnCurrentTurnUpdated += OnCurrentTurnChanged;
        DynamicTexture.onMaterialCaptured += cacheObjectMat;
        BaseGameManager.onCurrentTurnUpdated += OnTurnStarted;
    }

    protected override void OnDisable()
    {
        matMap.Clear();
        KelboEventActions.OnCurrentTurnUpdated -= OnCurrentTurnChanged;
        DynamicTexture.onMaterialCaptured -= cacheObjectMat;
        BaseGameManager.onCurrentTurnUpdated -= OnTurnStarted;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// This event carries no turn number, so it is read from KelboGameData, which must already hold
    /// the new turn.
    /// </summary>
    private void OnTurnStarted() => OnCurrentTurnChanged(KelboGameData.currentTurn);

    /// <summary>The first texture announced under a name stays; a failed download announces none and keeps none.</summary>
    public void cacheObjectMat(string name, Texture? texture)
    {
        CustomLog.Log("Caching mat " + name);
        if (texture != null) matMap.TryAdd(name, texture);
    }

    public void OnCurrentTurnChanged(int currentTurn)
    {
        CustomLog.Log(Format("OnCurrentTurnChanged-- {0}", currentTurn));
        GameObject? dice = DynamicTexture.Instance?.dice;
        // A texture is found only if it was cached under the dice object's name followed directly
        // by the suffix, VIP for the local seat's turn and ORIGINAL for another's. Without a live
        // dice the material below is null too, so nothing is dressed.
        string key = (dice.IsAlive() ? dice!.name : string.Empty)
            + (currentTurn == KelboGameData.myTurnIndex ? DynamicTexture.VIP : DynamicTexture.ORIGINAL);
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Getting mat {0} for index {1}", key, currentTurn));
        Material? material = dice.IsAlive() ? dice!.GetComponent<Renderer>()?.material : null;
        if (matMap.TryGetValue(key, out Texture? texture))
        {
            material?.SetTexture(MainTexture, texture);
            CustomLog.Log(Format("Setting mat {0}", currentTurn));
        }
        else
        {
            CustomLog.Log(Format("Setting defaultmat {0}", currentTurn));
            material?.SetTexture(MainTexture, defaultTexture);
        }
    }

    /// <summary>
    /// Gives null for a name that was not cached.
    /// </summary>
    public Texture? GetCachedTexture(string name)
    {
        if (!matMap.TryGetValue(name, out Texture? texture)) return null;
        CustomLog.Log("Returning Texture");
        return texture;
    }

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
