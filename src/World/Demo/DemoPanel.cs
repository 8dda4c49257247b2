using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.World.Demo;

/// <summary>
/// The test scene's panel: its button switches the light show's colours and bursts the sparkles.
/// Until the UI module dispatches clicks itself, the panel checks this frame's taps against its button
/// (at most one click per frame, so a second dispatcher cannot double it).
/// </summary>
public sealed class DemoPanel : Behaviour
{
    public Button? button;
    public Text? status;
    public ParticleEmitter? sparkles;
    public Material[] neon = [];
    public WorldBar? energyBar;
    public DemoDancer? dancer;
    private long _lastClickFrame = -1;
    private int _theme;

    private static readonly Color[][] Themes =
    [
        [new(1f, 0.2f, 0.75f), new(0.1f, 0.85f, 1f), new(1f, 0.85f, 0.2f)],
        [new(0.3f, 1f, 0.4f), new(1f, 0.35f, 0.1f), new(0.6f, 0.3f, 1f)],
        [new(1f, 1f, 1f), new(1f, 0.15f, 0.2f), new(0.2f, 0.4f, 1f)],
    ];

    // The scene fills the references after adding the panel, so it binds on its first frame.
    protected override void OnFirstFrame()
    {
        button?.onClick.AddListener(DropTheBeat);
        ApplyTheme();
    }

    protected override void FrameTick()
    {
        if (button?.GetComponent<RectTransform>() is { } rt && button.interactable)
        {
            var r = rt.ScreenRect;
            button.IsPressed = Input.GetMouseButton(0) && r.Contains(Input.MousePosition);
            foreach (var tap in Host.Current!.Input.Taps)
                if (r.Contains(new Vector2(tap.X, Screen.Height - tap.Y))) { button.Click(); break; }
        }
        if (energyBar != null) energyBar.fill = 0.55f + 0.45f * MathF.Abs(MathF.Sin(Time.TimeSinceStart * 1.3f));
    }

    /// <summary>The button's operation: next colour theme and a burst of sparkles.</summary>
    public void DropTheBeat()
    {
        if (Time.FrameCount == _lastClickFrame) return;
        _lastClickFrame = Time.FrameCount;
        _theme = (_theme + 1) % Themes.Length;
        ApplyTheme();
        sparkles?.Emit(80);
        if (dancer != null) dancer.energy = 1.4f;
        if (status != null) status.text = $"Beat dropped · theme {_theme + 1}/{Themes.Length}";
        Log.Debug($"Demo theme {_theme + 1}");
    }

    private void ApplyTheme()
    {
        var t = Themes[_theme];
        for (int i = 0; i < neon.Length; i++)
        {
            neon[i].color = (t[i % t.Length] * 0.6f) with { a = 1f };
            neon[i].emissionColor = t[i % t.Length] * 0.85f;
        }
        if (sparkles != null) sparkles.startColor = t[0];
    }
}
