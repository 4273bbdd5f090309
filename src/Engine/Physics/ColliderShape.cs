using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boreline.Engine.Physics;

/// <summary>
/// The simulated shape of one <see cref="BoxCollider"/>: a box placed within its body. One instance
/// lives as long as its collider, so its shape id names the collider in contacts.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly BoxShape box;

    public ColliderShape(ShapeRecord record)
        : this(record, new BoxShape(1f))
    {
    }

    private ColliderShape(ShapeRecord record, BoxShape box)
        : base(box, JVector.Zero, JMatrix.Identity)
    {
        this.box = box;
        Record = record;
    }

    public ShapeRecord Record { get; }

    public void Apply(in ShapeGeometry geometry)
    {
        box.Size = geometry.Size;
        Translation = geometry.Offset;
        Transformation = JMatrix.CreateFromQuaternion(geometry.Turn);
    }
}
