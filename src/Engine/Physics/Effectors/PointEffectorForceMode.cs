namespace Engine.Physics.Effectors;

/// <summary>How a point effector's force falls off with distance.</summary>
public enum PointEffectorForceMode
{
    Constant,
    InverseLinear,
    InverseSquared,
}
