namespace Engine.Physics2D;

/// <summary>
/// Implemented by behaviours that want trigger callbacks: either side of an overlap with a trigger collider gets the
/// other collider. Callbacks arrive after the physics step. Implement the ones you need as public methods.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
