using System.Numerics;

namespace Brisolane.Engine;

/// <summary>A touch area: the pointer reaches the node through it while it is enabled.</summary>
public abstract class Collider : Component
{
    public Vector3 center;

    /// <summary>Whether a world point (x, y) lies inside the area.</summary>
    public abstract bool Contains(Vector2 world);
}

/// <summary>A rectangular touch area; size and centre in the node's local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = new(1, 1, 0.2f);

    public override bool Contains(Vector2 world)
    {
        var local = transform.InverseTransformPoint(new Vector3(world, transform.position.Z));
        return MathF.Abs(local.X - center.X) <= size.X / 2 && MathF.Abs(local.Y - center.Y) <= size.Y / 2;
    }
}

/// <summary>A round touch area.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override bool Contains(Vector2 world)
    {
        var local = transform.InverseTransformPoint(new Vector3(world, transform.position.Z));
        float dx = local.X - center.X, dy = local.Y - center.Y;
        return dx * dx + dy * dy <= radius * radius;
    }
}
