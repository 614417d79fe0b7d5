using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A transform's vector as a punch or shake found it, and that vector moved by an offset. A rotation turns by the
/// offset's angles from the start rotation, so no Euler wrap-around shows; other vectors add the offset.
/// </summary>
internal readonly struct TransformOffset
{
    private readonly Transform _transform;
    private readonly TransformProperty _property;
    private readonly Vector3 _base;
    private readonly Quaternion _baseRotation;

    public TransformOffset(Transform transform, TransformProperty property)
    {
        _transform = transform;
        _property = property;
        _base = TransformProperties.Get(transform, property);
        _baseRotation = transform.localRotation;
    }

    public void Apply(Vector3 offset, bool snapping)
    {
        if (_property == TransformProperty.LocalRotation)
        {
            _transform.localRotation = _baseRotation * Quaternion.Euler(offset);
            return;
        }
        Vector3 v = _base + offset;
        if (snapping) v = TransformProperties.Round(v);
        TransformProperties.Set(_transform, _property, v);
    }
}
