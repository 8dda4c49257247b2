using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

/// <summary>
/// The skin work item of one slice target: cuts the target's mesh, rebinds the piece that moves to the
/// copied skeleton and finds each piece's unused bones. Runs on a pool thread when the slicer is
/// asynchronous; <see cref="sliceFinish"/> is written last, and the main thread reads it in its frame tick.
/// </summary>
public class SliceThread
{
    public SliceTarget? sliceTarget;
    private volatile bool _sliceFinish;
    private volatile bool _failed;
    // The cut mesh, built by the worker; the main thread only hands it to the renderer.
    private Mesh? _result;

    /// <summary>Set by the worker when the item's work is done (also when it failed).</summary>
    public bool sliceFinish { get => _sliceFinish; protected set => _sliceFinish = value; }

    /// <summary>The work threw; its result is not applied.</summary>
    public bool Failed { get => _failed; protected set => _failed = value; }

    /// <summary>Cuts the target passed as <paramref name="target"/> (a <see cref="SliceTarget"/>).</summary>
    public void SliceMesh(object? target)
    {
        try
        {
            var t = (SliceTarget)target!;
            sliceTarget = t;
            t._sMDataBase.ComputeWorldPositions();
            t.DistinguishBothSideIndexes(t._sMDataBase);
            var data = t._sMDataBase;
            // The larger piece keeps the old skeleton; on a tie the negative piece keeps it.
            t.posGoesOld = data.negPoints.Count < data.posPoints.Count;
            t.SeparateVerticesWeights(t.posGoesOld ? data.negPoints : data.posPoints);
            t.posInvisibleBones = t.GetAllInvisableBones(data.posPoints, t.posGoesOld);
            t.negInvisibleBones = t.GetAllInvisableBones(data.negPoints, !t.posGoesOld);
            _result = data.GenerateMesh();
        }
        catch (Exception e)
        {
            // An exception on a pool thread would end the process; the slice is dropped instead.
            Failed = true;
            sliceTarget?.ReportFailure(e);
        }
        finally
        {
            sliceFinish = true;
        }
    }

    /// <summary>Applies the result to the scene (main thread): the renderer gets the new bones, materials and mesh.</summary>
    public virtual void OnSliceFinish()
    {
        var t = sliceTarget;
        if (t == null || Failed) return;
        var data = t._sMDataBase;
        var renderer = t._sMRender;
        // Removed bones stay as empty entries; the renderer lets those follow its own transform.
        renderer.bones = data.Bones == null ? [] : data.Bones.Select(b => b!).ToArray();
        if (data.Materials != null) renderer.sharedMaterials = [.. data.Materials.Select(m => m ?? t._sMSlicer.FallbackCapMaterial)];
        renderer.sharedMesh = _result ?? data.GenerateMesh();
    }
}
