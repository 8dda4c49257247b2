using RaveCity.Platform;

namespace RaveCity.Game.Tests;

/// <summary>A memory store that records which keys each save would commit together: one write alone, or a whole batch.</summary>
internal sealed class CommitRecordingStore : MemorySettingsStore
{
    private List<string>? _batch;

    public List<string[]> Commits { get; } = [];

    protected override void Put(string key, SettingKind kind, object value)
    {
        base.Put(key, kind, value);
        if (InBatch) (_batch ??= []).Add(key);
        else Commits.Add([key]);
    }

    protected override void BatchEnded(bool committed)
    {
        if (committed && _batch != null) Commits.Add([.. _batch.Distinct()]);
        _batch = null;
    }
}
