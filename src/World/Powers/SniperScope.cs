using System.Numerics;
using RaveCity.Packages.CharacterController;
using RaveCity.Packages.UiKit;
using RaveCity.Platform;

namespace RaveCity.World.Powers;

/// <summary>
/// The sniper rifle's view on the screen: Z zooms in and out while the rifle is out, and once the view is
/// zoomed (the field of view below 25 degrees, when the rifle's own model is hidden) the scope covers the
/// screen: a round lens with its cross-hair, black all round it.
/// </summary>
public sealed class SniperScope : Behaviour
{
    public const float ZoomedBelow = 25f;

    public ThirdPersonCamera? cameraController;
    public EquipAbility? equip;
    public int sniperItemSet = 3;
    /// <summary>Whether the zoom action is read here (the character demo reads it itself).</summary>
    public bool zoomKey = true;
    public RectTransform? overlay, lens, left, right;

    public bool Shown => overlay != null && overlay.SceneObject.ActiveSelf;

    protected override void LateTick()
    {
        var cam = cameraController?.Camera;
        bool rifleOut = equip != null && equip.ActiveItemSetIndex == sniperItemSet;
        if (zoomKey && rifleOut && cameraController != null && Packages.TouchInput.TouchInput.GetButtonDown(Packages.TouchInput.InputActions.Zoom))
            cameraController.isSniperActive = !cameraController.isSniperActive;
        bool show = rifleOut && cam != null && cam.fieldOfView < ZoomedBelow && cameraController!.isSniperActive;
        if (equip?.GetComponent<CharacterPose>() is { } pose) pose.aimOverride = (rifleOut && cameraController is { isSniperActive: true }) || cameraController is { isAiming: true };
        if (overlay == null) return;
        if (overlay.SceneObject.ActiveSelf != show) overlay.SceneObject.SetActive(show);
        if (!show || lens == null) return;
        float h = overlay.Size.Y;
        lens.sizeDelta = new Vector2(h, h);
        if (left != null) left.sizeDelta = new Vector2(-h * 0.5f, 0f);
        if (right != null) right.sizeDelta = new Vector2(-h * 0.5f, 0f);
    }

    /// <summary>Builds the scope overlay under <paramref name="parent"/> (hidden) and returns the component that shows it.</summary>
    public static SniperScope Build(Transform parent, ThirdPersonCamera? cameraController, EquipAbility? equip)
    {
        var root = Ui.Stretched("SniperScope", parent, active: false);
        var lens = Ui.Element("Lens", root.Transform, Ui.Center, Vector2.Zero, new Vector2(720, 720), Ui.Center);
        var img = Ui.Image(lens, Color.White);
        img.sprite = new Sprite("Scope", LensTexture(256));
        img.raycastTarget = false;
        RectTransform Bar(string name, Vector2 min, Vector2 max, Vector2 pivot)
        {
            var bar = Ui.Element(name, root.Transform, min, Vector2.Zero, Vector2.Zero, pivot);
            bar.anchorMin = min;
            bar.anchorMax = max;
            Ui.Image(bar, Color.Black).raycastTarget = false;
            return bar;
        }
        var l = Bar("Left", new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 0.5f));
        var r = Bar("Right", new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f));
        // The overlay is hidden most of the time: the component that shows it lives on its (shown) parent.
        return parent.SceneObject.AddComponent(new SniperScope { cameraController = cameraController, equip = equip, overlay = root, lens = lens, left = l, right = r });
    }

    /// <summary>Black outside a round lens with a soft rim; thin cross-hair lines with gaps at the centre and a red dot.</summary>
    public static Texture2D LensTexture(int size)
    {
        var t = new Texture2D(size, size) { name = "ScopeLens", Repeat = false };
        float c = (size - 1) * 0.5f, rim = size * 0.47f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                byte a = (byte)(Math.Clamp((d - rim) / (size * 0.03f), 0f, 1f) * 255f);
                bool line = (MathF.Abs(dx) < 0.75f || MathF.Abs(dy) < 0.75f) && d > size * 0.03f && d < rim;
                bool thick = (MathF.Abs(dx) < 2f || MathF.Abs(dy) < 2f) && d > rim * 0.55f && d < rim;
                if (line || thick) a = 230;
                var col = new Color32(0, 0, 0, a);
                if (d < size * 0.012f) col = new Color32(230, 30, 30, 255);
                t.SetPixel(x, y, col);
            }
        t.Apply();
        return t;
    }
}
