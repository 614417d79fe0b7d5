namespace Engine.UI;

/// <summary>What the canvas groups above an object add up to.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState Open => new(1f, true, true);

    public GroupState With(CanvasGroup group) => group.ignoreParentGroups
        ? new GroupState(group.alpha, group.interactable, group.blocksRaycasts)
        : new GroupState(Alpha * group.alpha, Interactable && group.interactable, BlocksRaycasts && group.blocksRaycasts);

    /// <summary>The state the groups on an object and its ancestors give (groups higher up applied first).</summary>
    public static GroupState Of(Scenes.Transform t) => (t.parent != null ? Of(t.parent) : Open).Apply(t.gameObject);

    public GroupState Apply(Scenes.GameObject go)
    {
        GroupState s = this;
        IReadOnlyList<Scenes.Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { enabled: true, IsDestroyed: false } g) s = s.With(g);
        }
        return s;
    }
}
