using System.Numerics;
using RaveCity.Game.Slicing;
using RaveCity.Platform;

namespace RaveCity.World.Demo;

/// <summary>
/// The slice demo's keys: 1 cuts the figure at the waist, 2 through the left upper arm, 3 slanted from the
/// left hip up through chest and right arm, 4 steeply down through head, shoulder, chest and hip; R starts over.
/// </summary>
public sealed class SliceDemoKeys : Behaviour
{
    private SkeletonMeshSlicer? _slicer;
    private Transform? _root;

    protected override void OnCreated()
    {
        _slicer = GetComponent<SkeletonMeshSlicer>();
        _root = Transform.Find("Hips");
    }

    protected override void FrameTick()
    {
        if (_slicer == null) return;
        if (Input.GetKeyDown(Key.Alpha1))
        {
            // A level cut through the hips: both halves drop.
            Vector3 at = Transform.TransformPoint(new Vector3(0f, SliceFigureBuilder.WaistHeight, 0f));
            _slicer.SliceByMeshPlane(Transform.Up, at, () => Release(everything: true));
        }
        else if (Input.GetKeyDown(Key.Alpha2))
        {
            // A slightly slanted cut across the left upper arm: only the arm drops.
            Vector3 at = Transform.TransformPoint(new Vector3(SliceFigureBuilder.ArmCutX, 1.52f, 0f));
            Vector3 normal = Transform.TransformDirection(Vector3.Normalize(new Vector3(1f, 0.25f, 0f)));
            _slicer.SliceByMeshPlane(normal, at, () => Release(everything: false));
        }
        else if (Input.GetKeyDown(Key.Alpha3))
        {
            // Rising from the left hip across spine and chest to the right lower arm, tipped towards the
            // camera: the upper part drops and the standing body's cap faces the view.
            Slanted(new Vector3(0.45f, 1f, -0.55f), new Vector3(0f, 1.25f, 0f));
        }
        else if (Input.GetKeyDown(Key.Alpha4))
        {
            // Steeply down through head, left shoulder, chest and hip: sections of many boxes at once.
            Slanted(new Vector3(1f, 0.35f, -0.45f), new Vector3(0.06f, 1.3f, 0f));
        }
        else if (Input.GetKeyDown(Key.R))
        {
            Scenes.Load(SliceDemoScene.SceneName);
        }
    }

    private void Slanted(Vector3 figureNormal, Vector3 figurePoint)
    {
        Vector3 at = Transform.TransformPoint(figurePoint);
        Vector3 normal = Transform.TransformDirection(Vector3.Normalize(figureNormal));
        _slicer!.SliceByMeshPlane(normal, at, () => Release(everything: false));
    }

    // The cut-off pieces always fall; the standing body only when asked.
    private void Release(bool everything)
    {
        foreach (var target in _slicer!.sliceTargets)
            foreach (var root in target.allRootBones)
                if (everything || root != _root) Activate(root);
        if (everything && _root != null) Activate(_root);
    }

    private static void Activate(Transform root)
    {
        foreach (var body in root.SceneObject.GetComponentsInChildren<Rigidbody>()) body.isKinematic = false;
        foreach (var col in root.SceneObject.GetComponentsInChildren<Collider>()) col.isTrigger = false;
    }
}
