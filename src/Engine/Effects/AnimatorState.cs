namespace Engine.Effects;

/// <summary>A named state of an animator controller, playing one clip (or nothing).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? motion, float speed)
    {
        this.name = name;
        this.motion = motion;
        this.speed = speed;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash("Base Layer." + name);
    }

    public string name { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; }
    public int nameHash { get; }
    public int fullPathHash { get; }
}
