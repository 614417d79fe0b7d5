using Engine.Scenes;

namespace SNLOffline;

/// <summary>Names the rows of start spots once the player count is known, one caption per player.</summary>
public sealed class StartRowCaptions : Behaviour
{
    public List<GameObject> captions = new();

    protected override void OnEnable() => UIManager.OnPlayerCountUpdated += Show;

    protected override void OnDisable() => UIManager.OnPlayerCountUpdated -= Show;

    private void Show(int players)
    {
        for (int i = 0; i < captions.Count; i++) captions[i].SetActive(i < players);
    }
}
