using Engine;

namespace KelboSocket.Relay.Models;

/// <summary>A position or scale as a relay record carries it.</summary>
public class SerializableVector3
{
    public float x;
    public float y;
    public float z;

    public SerializableVector3()
    {
    }

    public SerializableVector3(Vector3 vector)
    {
        x = vector.x;
        y = vector.y;
        z = vector.z;
    }

    public Vector3 GetVector3() => new(x, y, z);
}
