using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>
/// A plain (not skinned) prop that the prop blade can cut: the plane cut splits its mesh into two capped
/// pieces, each a falling body of its own (and cuttable again); the prop itself is removed.
/// </summary>
public sealed class Sliceable : Behaviour
{
    public Material? capMaterial;
    /// <summary>Speed each piece leaves the cut with, along the plane's normal.</summary>
    public float separationSpeed = 1.2f;
    /// <summary>Pieces thinner than this along every axis are not made solid (they would jitter).</summary>
    public float minPieceSize = 0.04f;

    /// <summary>Raised with the two pieces (positive side first) when a cut went through.</summary>
    public event Action<SceneObject, SceneObject>? Cut;

    /// <summary>Cuts the prop by the world-space plane through <paramref name="point"/> with <paramref name="normal"/>; false when the plane misses it.</summary>
    public bool CutBy(Vector3 normal, Vector3 point)
    {
        var filter = GetComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>();
        if (filter?.sharedMesh is not { } mesh || renderer == null || normal.LengthSquared() < 1e-12f) return false;
        var n = normal.Normalized();
        var plane = new Plane(n, -Vector3.Dot(n, point));
        var data = new SmMeshDatas(mesh, Transform, renderer.sharedMaterials, null);
        data.SetLtoWMatrix();
        new MeshPlaneCut(plane, SkeletonMeshSlicer.CapMode.FORCE_ADD, capMaterial).DistinguishBothSideIndexes(data);
        if (data.posTriangles.Count == 0 || data.negTriangles.Count == 0) return false;

        var materials = (data.Materials ?? [.. renderer.sharedMaterials])
            .Select(m => m ?? capMaterial ?? renderer.sharedMaterials.FirstOrDefault()).ToArray();
        var pos = Piece("+", data, data.posPoints, materials, n);
        var neg = Piece("-", data, data.negPoints, materials, -n);
        // A slanted cut leaves the pieces' boxes overlapping: pushed apart by contact they would be flung away.
        if (pos.GetComponent<BoxCollider>() is { } a && neg.GetComponent<BoxCollider>() is { } b) Physics.IgnoreCollision(a, b);
        SceneObject.Destroy(SceneObject);
        Cut?.Invoke(pos, neg);
        return true;
    }

    private SceneObject Piece(string side, SmMeshDatas data, List<int> points, Material?[] materials, Vector3 away)
    {
        var obj = new SceneObject(Name + side) { Tag = SceneObject.Tag, Layer = SceneObject.Layer };
        obj.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        obj.Transform.LocalScale = Transform.LossyScale;
        var mesh = PieceMesh(data, points);
        obj.AddComponent(new MeshFilter { sharedMesh = mesh });
        obj.AddComponent(new MeshRenderer { sharedMaterials = [.. materials.Select(m => m!)] });
        var size = mesh.bounds.Size * Transform.LossyScale;
        if (size.X > minPieceSize && size.Y > minPieceSize && size.Z > minPieceSize)
        {
            obj.AddComponent(new BoxCollider { center = mesh.bounds.Center, size = mesh.bounds.Size });
            var body = obj.AddComponent<Rigidbody>();
            body.mass = MathF.Max(1f, size.X * size.Y * size.Z * 300f);
            body.velocity = (GetComponent<Rigidbody>()?.velocity ?? Vector3.Zero) + away * separationSpeed;
        }
        obj.AddComponent(new Sliceable { capMaterial = capMaterial, separationSpeed = separationSpeed, minPieceSize = minPieceSize });
        return obj;
    }

    // Each side's vertices are its own (cut points are copied per side), so a triangle belongs to the
    // side of its first corner; every submesh, caps included, keeps its material.
    private static Mesh PieceMesh(SmMeshDatas data, List<int> points)
    {
        var remap = new int[data.Vertices.Count];
        Array.Fill(remap, -1);
        for (int k = 0; k < points.Count; k++) remap[points[k]] = k;
        T[] Pick<T>(List<T>? channel) => channel == null ? [] : [.. points.Select(i => channel[i])];
        var mesh = new Mesh
        {
            name = "Piece",
            vertices = Pick(data.Vertices),
            normals = Pick(data.Normals),
            colors = Pick(data.Colors),
            colors32 = Pick(data.Colors32),
            uv = Pick(data.UV),
        };
        mesh.subMeshCount = data.SubMeshes.Count;
        for (int s = 0; s < data.SubMeshes.Count; s++)
        {
            var tris = data.SubMeshes[s];
            var kept = new List<int>(tris.Count);
            for (int t = 0; t + 2 < tris.Count; t += 3)
            {
                int a = remap[tris[t]], b = remap[tris[t + 1]], c = remap[tris[t + 2]];
                if (a < 0 || b < 0 || c < 0) continue;
                kept.Add(a); kept.Add(b); kept.Add(c);
            }
            mesh.SetTriangles([.. kept], s);
        }
        mesh.RecalculateBounds();
        return mesh;
    }
}
