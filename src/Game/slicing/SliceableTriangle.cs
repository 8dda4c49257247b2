namespace RaveCity.Game.Slicing;

/// <summary>One triangle that the plane crosses, in winding order; <see cref="DivideByPlane"/> replaces it by smaller triangles on each side.</summary>
public readonly struct SliceableTriangle(int i1, int i2, int i3)
{
    public readonly int i1 = i1, i2 = i2, i3 = i3;

    /// <summary>
    /// Records the triangles of both sides (as section triangles whose cut corners are crossing-edge
    /// positions), the crossed edges and the section edge. Sides are true for positive corners.
    /// </summary>
    /// <param name="crossEdgeLookup">Position of each pair in <see cref="SmMeshDatas.slicedCrossEdges"/>, kept in step with it, so that an edge shared by two triangles is cut once.</param>
    public void DivideByPlane(bool s1, bool s2, bool s3, SmMeshDatas data, int subMesh, Dictionary<IndexPair, int> crossEdgeLookup)
    {
        switch ((s1, s2, s3))
        {
            case (false, true, true): OneNegative(i1, i2, i3, data, subMesh, crossEdgeLookup); break;
            case (true, false, true): OneNegative(i2, i3, i1, data, subMesh, crossEdgeLookup); break;
            case (true, true, false): OneNegative(i3, i1, i2, data, subMesh, crossEdgeLookup); break;
            case (true, false, false): TwoNegative(i1, i2, i3, data, subMesh, crossEdgeLookup); break;
            case (false, true, false): TwoNegative(i2, i3, i1, data, subMesh, crossEdgeLookup); break;
            case (false, false, true): TwoNegative(i3, i1, i2, data, subMesh, crossEdgeLookup); break;
            default: throw new InvalidOperationException("A triangle with all corners on one side is not divided.");
        }
    }

    private static void OneNegative(int neg, int posA, int posB, SmMeshDatas data, int subMesh, Dictionary<IndexPair, int> lookup)
    {
        int e1 = CrossEdge(neg, posA, data, lookup);
        int e2 = CrossEdge(neg, posB, data, lookup);
        data.sectionNegTriangles[subMesh].Add(new SectionTriangle(neg, e1, e2, 1, 2));
        data.sectionPosTriangles[subMesh].Add(new SectionTriangle(posA, e2, e1, 1, 2));
        data.sectionPosTriangles[subMesh].Add(new SectionTriangle(posA, posB, e2, 2));
        data.slicedSectionEdgeIndexes.Add(new IndexPair(e1, e2));
    }

    private static void TwoNegative(int pos, int negA, int negB, SmMeshDatas data, int subMesh, Dictionary<IndexPair, int> lookup)
    {
        int e1 = CrossEdge(negA, pos, data, lookup);
        int e2 = CrossEdge(negB, pos, data, lookup);
        data.sectionNegTriangles[subMesh].Add(new SectionTriangle(negA, negB, e2, 2));
        data.sectionNegTriangles[subMesh].Add(new SectionTriangle(negA, e2, e1, 1, 2));
        data.sectionPosTriangles[subMesh].Add(new SectionTriangle(pos, e1, e2, 1, 2));
        data.slicedSectionEdgeIndexes.Add(new IndexPair(e2, e1));
    }

    // A new crossing edge runs from its negative corner to its positive one.
    private static int CrossEdge(int neg, int pos, SmMeshDatas data, Dictionary<IndexPair, int> lookup)
    {
        var pair = new IndexPair(neg, pos);
        if (lookup.TryGetValue(pair, out int at)) return at;
        at = data.slicedCrossEdges.Count;
        data.slicedCrossEdges.Add(pair);
        lookup[pair] = at;
        return at;
    }
}
