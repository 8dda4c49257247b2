using RaveCity.Platform;

namespace RaveCity.Game.Slicing;

public sealed class SkeletonMeshSlicer : Behaviour
{
    /// <summary>Which section outlines get caps.</summary>
    public enum CapMode
    {
        /// <summary>Every chain of 3 or more section points, closed or not.</summary>
        FORCE_ADD = 0,
        /// <summary>No caps.</summary>
        FORCE_NOT_ADD = 1,
        /// <summary>Only chains whose ends meet.</summary>
        ONLY_ADD_LOOP = 2,
    }
}
