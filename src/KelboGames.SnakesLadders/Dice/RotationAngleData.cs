using Engine;

namespace SNLOnline;

/// <summary>The dice's local rotation that shows one face to the dice camera.</summary>
public struct RotationAngleData
{
    public int value;
    public Vector3 angle;
}
