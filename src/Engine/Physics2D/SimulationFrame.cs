using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>
/// The space the world simulates in: world space, or the local space of a root object (a board), so that boards
/// placed differently on two screens step through the same numbers. Objects under the root are read and written
/// through their local transforms only, which keeps those numbers independent of where the root sits.
/// Vectors (forces, velocities) convert by the root's rotation only; positions by its whole transform.
/// </summary>
internal sealed class SimulationFrame
{
    public Transform? Root { get; set; }

    public Transform? LiveRoot => Root is not null && !Root.IsDestroyed ? Root : null;

    /// <summary>True for the root and everything under it.</summary>
    public bool Holds(Transform t) => LiveRoot is { } root && t.IsChildOf(root);

    /// <summary>The root's uniform scale: frame lengths times this are world lengths.</summary>
    public float Scale
    {
        get
        {
            Transform? root = LiveRoot;
            if (root == null) return 1f;
            float s = MathF.Abs(root.lossyScale.x);
            return s > 0f ? s : 1f;
        }
    }

    public void PoseOf(Transform t, out Vector2 position, out float angle)
    {
        Transform? root = LiveRoot;
        if (root == null)
        {
            Vector3 p = t.position;
            position = new Vector2(p.x, p.y);
            angle = ZAngle(t.rotation);
            return;
        }
        if (ReferenceEquals(t, root))
        {
            position = Vector2.zero;
            angle = 0f;
            return;
        }
        if (!t.IsChildOf(root))
        {
            Vector3 local = root.InverseTransformPoint(t.position);
            position = new Vector2(local.x, local.y);
            angle = ZAngle(Quaternion.Inverse(root.rotation) * t.rotation);
            return;
        }
        Vector3 pos = t.localPosition;
        Quaternion rot = t.localRotation;
        for (Transform? a = t.parent; a != null && !ReferenceEquals(a, root); a = a.parent)
        {
            pos = a.localRotation * Vector3.Scale(pos, a.localScale) + a.localPosition;
            rot = a.localRotation * rot;
        }
        position = new Vector2(pos.x, pos.y);
        angle = ZAngle(rot);
    }

    /// <summary>Writes a frame pose back; the depth (z) is kept, the rotation only when given.</summary>
    public void SetPose(Transform t, Vector2 position, float? angle)
    {
        Transform? root = LiveRoot;
        if (ReferenceEquals(t.parent, root))
        {
            t.localPosition = new Vector3(position.x, position.y, t.localPosition.z);
            if (angle.HasValue) t.localRotation = Quaternion.Euler(0f, 0f, angle.Value * Mathf.Rad2Deg);
            return;
        }
        if (root == null)
        {
            t.position = new Vector3(position.x, position.y, t.position.z);
            if (angle.HasValue) t.rotation = Quaternion.Euler(0f, 0f, angle.Value * Mathf.Rad2Deg);
            return;
        }
        float depth = root.InverseTransformPoint(t.position).z;
        t.position = root.TransformPoint(new Vector3(position.x, position.y, depth));
        if (angle.HasValue) t.rotation = root.rotation * Quaternion.Euler(0f, 0f, angle.Value * Mathf.Rad2Deg);
    }

    /// <summary>The object's scale relative to the frame, as positive factors.</summary>
    public Vector2 ScaleOf(Transform t)
    {
        Transform? root = LiveRoot;
        if (root == null || !t.IsChildOf(root) || ReferenceEquals(t, root))
        {
            Vector3 s = t.lossyScale;
            float rs = root == null ? 1f : Scale;
            return new Vector2(MathF.Abs(s.x) / rs, MathF.Abs(s.y) / rs);
        }
        float x = 1f, y = 1f;
        for (Transform? a = t; a != null && !ReferenceEquals(a, root); a = a.parent)
        {
            x *= MathF.Abs(a.localScale.x);
            y *= MathF.Abs(a.localScale.y);
        }
        return new Vector2(x, y);
    }

    public Vector2 ToFramePoint(Vector2 world)
    {
        Transform? root = LiveRoot;
        if (root == null) return world;
        Vector3 local = root.InverseTransformPoint(new Vector3(world.x, world.y, root.position.z));
        return new Vector2(local.x, local.y);
    }

    public Vector2 ToWorldPoint(Vector2 frame)
    {
        Transform? root = LiveRoot;
        if (root == null) return frame;
        Vector3 w = root.TransformPoint(new Vector3(frame.x, frame.y, 0f));
        return new Vector2(w.x, w.y);
    }

    public Vector2 ToFrameVector(Vector2 world)
    {
        Transform? root = LiveRoot;
        if (root == null) return world;
        Vector3 v = Quaternion.Inverse(root.rotation) * new Vector3(world.x, world.y, 0f);
        return new Vector2(v.x, v.y);
    }

    public Vector2 ToWorldVector(Vector2 frame)
    {
        Transform? root = LiveRoot;
        if (root == null) return frame;
        Vector3 v = root.rotation * new Vector3(frame.x, frame.y, 0f);
        return new Vector2(v.x, v.y);
    }

    private static float ZAngle(Quaternion q)
    {
        Vector3 right = q * Vector3.right;
        return MathF.Atan2(right.y, right.x);
    }
}
