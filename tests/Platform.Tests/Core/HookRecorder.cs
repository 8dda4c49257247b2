using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

/// <summary>Writes every hook it receives to a shared journal; hooks can be given an action to run inside them.</summary>
internal sealed class HookRecorder : Behaviour
{
    public static List<string> Journal = [];
    public string id = "";
    public Action<HookRecorder>? onCreated, onEnabled, onFirstFrame;
    private bool _ticked;

    public static string Text => string.Join(' ', Journal);

    protected override void OnCreated() { Journal.Add(id + ":created"); onCreated?.Invoke(this); }
    protected override void OnEnabled() { Journal.Add(id + ":enabled"); onEnabled?.Invoke(this); }
    protected override void OnFirstFrame() { Journal.Add(id + ":first"); onFirstFrame?.Invoke(this); }
    protected override void FrameTick() { if (!_ticked) Journal.Add(id + ":tick"); _ticked = true; }
    protected override void OnDisabled() => Journal.Add(id + ":disabled");
    protected override void OnDestroyed() => Journal.Add(id + ":destroyed");
}
