using RaveCity.Packages.CharacterController;
using RaveCity.Platform;

namespace RaveCity.Game.Powers;

/// <summary>
/// On the sniper rifle: while it is out the camera is in sniper mode, and once the view has zoomed in
/// below 25 degrees the rifle's own model is hidden, so the scope view is not blocked by it.
/// </summary>
public sealed class MSniperRifle : Behaviour
{
    public const float HideBelowFieldOfView = 25f;

    public ThirdPersonCamera? cameraController;
    public Camera? cam;
    public Renderer? sniperRenderer;
    public bool isRenderOff;

    protected override void OnCreated()
    {
        cameraController = SceneObject.FindFirst<ThirdPersonCamera>();
        cam = cameraController?.Camera ?? cameraController?.GetComponent<Camera>();
    }

    protected override void OnEnabled()
    {
        if (cameraController == null) return;
        cameraController.isSniperActive = true;
        Log.Info("Sniper Active");
    }

    protected override void OnDisabled()
    {
        if (cameraController != null) cameraController.isSniperActive = false;
        // Put away while zoomed, the rifle comes out whole next time.
        if (isRenderOff && sniperRenderer != null) sniperRenderer.Enabled = true;
        isRenderOff = false;
    }

    protected override void FrameTick()
    {
        if (cam == null || sniperRenderer == null) return;
        float fov = cam.fieldOfView;
        if (fov < HideBelowFieldOfView && !isRenderOff)
        {
            sniperRenderer.Enabled = false;
            isRenderOff = true;
        }
        else if (fov > HideBelowFieldOfView && isRenderOff)
        {
            sniperRenderer.Enabled = true;
            isRenderOff = false;
        }
    }
}
