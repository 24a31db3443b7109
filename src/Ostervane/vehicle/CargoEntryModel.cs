using System.Numerics;

/// <summary>One saved cargo piece: its kind and its local pose in the carrier (rotation as Euler angles in degrees).</summary>
public sealed class CargoEntryModel
{
    public string name = "";
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale = Vector3.One;
}
