namespace RaveCity.Platform;

/// <summary>Fades and gates a whole UI subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    /// <summary>False: the subtree still catches clicks but none of its controls respond.</summary>
    public bool interactable = true;
    /// <summary>False: clicks pass through the subtree to whatever lies below it.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Product of the alphas of this element's groups up the hierarchy.</summary>
    public static float AlphaAt(Transform t)
    {
        float a = 1f;
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } g) a *= g.alpha;
        return a;
    }

    /// <summary>Whether input reaches the element: no group above it is non-interactable or non-blocking.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } g && (!g.interactable || !g.blocksRaycasts)) return false;
        return true;
    }

    /// <summary>Whether the element catches clicks at all: no group above it lets them through.</summary>
    public static bool BlocksRaycastsAt(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, blocksRaycasts: false }) return false;
        return true;
    }
}
