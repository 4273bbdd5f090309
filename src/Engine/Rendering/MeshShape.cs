namespace Boreline.Engine.Rendering;

/// <summary>Primitive meshes the hosts know how to draw, each fitting a unit box centred on the origin.</summary>
public enum MeshShape
{
    Cube,
    Sphere,
    /// <summary>A cylinder along the local y axis.</summary>
    Cylinder,
    /// <summary>A cone along the local y axis, tip at +y.</summary>
    Cone,
    /// <summary>A flat square in the local x-z plane.</summary>
    Plane,
}
