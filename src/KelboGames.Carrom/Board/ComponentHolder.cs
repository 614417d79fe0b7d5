using Engine.Audio;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Text;

namespace KelboGames;

/// <summary>The parts of one board body, the striker or a disc, reached through one holder.</summary>
public class ComponentHolder : Behaviour
{
    public Rigidbody2D? rb;
    public kurkiTrigger? kukriTrigger;
    public LockZposition? lockZposition;
    public CircleCollider2D? collider;
    public WorldLabel? pointsText;
    public AudioSource? audioSource;
    public bool wantToAttachComponent;
}
