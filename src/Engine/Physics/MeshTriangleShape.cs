using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DogDash.Engine.Physics;

/// <summary>
/// One triangle of a mesh collider whose ray test counts its edges and corners as inside, so that a ray
/// through an edge or a corner shared by several triangles (the middle of a box face, the centre of a
/// cylinder's cap) hits one of them instead of slipping between them. Back faces are culled: the front is
/// the side the triangle winds counter-clockwise from.
/// </summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    /// <summary>How far outside its edges, as a share of the triangle, a ray still hits it.</summary>
    private const float EdgeTolerance = 1e-5f;

    public static IEnumerable<MeshTriangleShape> CreateAll(TriangleMesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            yield return new MeshTriangleShape(mesh, i);
        }
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        ref readonly var triangle = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[triangle.IndexA];
        var ab = Mesh.Vertices[triangle.IndexB] - a;
        var ac = Mesh.Vertices[triangle.IndexC] - a;
        // Moller-Trumbore with unscaled barycentric coordinates; det > 0 only for a ray meeting the front.
        var p = JVector.Cross(direction, ac);
        var det = JVector.Dot(ab, p);
        if (det <= 0f)
        {
            return false;
        }
        var toOrigin = origin - a;
        var u = JVector.Dot(toOrigin, p);
        var q = JVector.Cross(toOrigin, ab);
        var v = JVector.Dot(direction, q);
        var slack = det * EdgeTolerance;
        if (u < -slack || v < -slack || u + v > det + slack)
        {
            return false;
        }
        var t = JVector.Dot(ac, q);
        if (t < 0f)
        {
            return false;
        }
        lambda = t / det;
        normal = JVector.Normalize(JVector.Cross(ab, ac));
        return true;
    }
}
