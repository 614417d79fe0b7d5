namespace Engine.Physics2D;

/// <summary>
/// Implemented by behaviours that want contact callbacks of their object's colliders (and, on a body's object, of
/// the body's colliders). Callbacks arrive after the physics step, so the world may be changed in them. Implement
/// the ones you need as public methods.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionStay2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}
