using RaveCity.Platform;

namespace RaveCity.World.Controls;

/// <summary>Marks a panel that wants the pointer while it shows (a small offer over the play): the cursor is let go meanwhile.</summary>
public sealed class ReleasesCursor : Behaviour
{
    /// <summary>How many such panels show now.</summary>
    public static int Shown { get; private set; }

    [HostReset]
    private static void ResetStatics() => Shown = 0;

    protected override void OnEnabled() => Shown++;
    protected override void OnDisabled() => Shown = Math.Max(0, Shown - 1);
}
