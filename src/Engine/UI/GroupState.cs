namespace Engine.UI;

/// <summary>What the canvas groups above an object add up to.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState Open => new(1f, true, true);

    public GroupState With(CanvasGroup group) => group.ignoreParentGroups
        ? new GroupState(group.alpha, group.interactable, group.blocksRaycasts)
        : new GroupState(Alpha * group.alpha, Interactable && group.interactable, BlocksRaycasts && group.blocksRaycasts);

    /// <summary>The state the groups on an object and its ancestors give (groups higher up applied first).</summary>
    public static GroupState Of(Scenes.Transform t)
    {
        var chain = new List<Scenes.Transform>();
        for (Scenes.Transform? p = t; p != null; p = p.parent) chain.Add(p);
        GroupState s = Open;
        for (int i = chain.Count - 1; i >= 0; i--) s = s.Apply(chain[i].gameObject);
        return s;
    }

    public GroupState Apply(Scenes.GameObject go)
    {
        GroupState s = this;
        foreach (CanvasGroup g in go.GetComponents<CanvasGroup>())
        {
            if (g.enabled) s = s.With(g);
        }
        return s;
    }
}
