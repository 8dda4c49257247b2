/*
 * Opens at most one panel over the ads and rewrites its text from the network's unit list and the
 * current simulation settings. Open builds the canvas and attaches the component to it; FrameTick
 * then polls, so no event subscriptions need undoing on close.
 */
using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Packages.Ads;

/// <summary>The mediation SDK's diagnostics screen: every unit with its state, refreshed each frame, and a close button.</summary>
public sealed class MediationDebugger : Behaviour
{
    private MediationNetwork? _network;
    private Text? _text;

    internal static MediationDebugger Open(MediationNetwork network)
    {
        // An open panel is returned as it is, and the network argument is then not used.
        var existing = SceneObject.FindFirst<MediationDebugger>();
        if (existing != null) return existing;
        var canvas = AdUi.Canvas("MediationDebugger", AdScreen.OverlaySortingOrder + 1);
        var panel = AdUi.Element("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560));
        AdUi.Image(panel, new Color(0.06f, 0.07f, 0.1f), ImageShape.RoundedRectangle, 18f);
        var title = AdUi.Element("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(840, 40));
        AdUi.Text(title, "Mediation debugger (simulated network)", 28, Color.White, bold: true);
        var body = AdUi.Element("Units", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(840, 420));
        var debugger = canvas.AddComponent(new MediationDebugger { _network = network });
        // The text is set only after the component was added, which is why FrameTick checks for
        // null.
        debugger._text = AdUi.Text(body, "", 20, new Color(0.85f, 0.9f, 1f), alignment: TextAnchor.UpperLeft);
        AdUi.Button("Close", panel.Transform, new Vector2(1f, 1f), new Vector2(-36, -36), new Vector2(52, 52), new Color(0.3f, 0.3f, 0.35f), "X", 24, debugger.Close, Key.Escape, ImageShape.Circle);
        // Fills the text at once, so the panel does not wait a frame to show its content.
        debugger.FrameTick();
        return debugger;
    }

    protected override void FrameTick()
    {
        if (_text == null || _network == null) return;
        var lines = _network.DescribeUnits().ToList();
        lines.Add("");
        lines.Add($"fill rate {AdSimulationSettings.Number(MediationNetwork.Name, AdSimulationSettings.FillRate, 1f):0.##}, " +
                  $"latency {AdSimulationSettings.Number(MediationNetwork.Name, AdSimulationSettings.LoadLatency, 1.5f):0.##} s, " +
                  $"ads {(AdSimulationSettings.AdsEnabled(MediationNetwork.Name) ? "on" : "off")}");
        _text.text = string.Join('\n', lines);
    }

    /// <summary>
    /// The component sits on the canvas itself, so destroying its scene object takes the whole
    /// panel along.
    /// </summary>
    public void Close() => Destroy(SceneObject);
}
