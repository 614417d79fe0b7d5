/*
 * Copies a rotation's four components into plain fields for JSON and back without normalising; the
 * empty constructor leaves all zero, which RelayManager drops on reading.
 */
using Engine;

namespace KelboSocket.Relay.Models;

/// <summary>A rotation as a relay record carries it.</summary>
public class SerializableQuaternion
{
    public float x;
    public float y;
    public float z;
    public float w;

    public SerializableQuaternion()
    {
    }

    public SerializableQuaternion(Quaternion rotation)
    {
        x = rotation.x;
        y = rotation.y;
        z = rotation.z;
        w = rotation.w;
    }

    public Quaternion GetQuaternion() => new(x, y, z, w);
}
