using RaveCity.Packages.Localisation;
using RaveCity.Platform;

namespace RaveCity.Game.Menus;

/// <summary>
/// The options screen, the same in the menu and over the pause dialog: a strip of tabs over one page each.
/// Q and E (the pad's shoulder buttons, which come as Q and G) or Tab go to the previous and next tab, Up/Down move between a page's
/// rows, Left/Right change the row, Enter (the pad's A) activates it, Escape (Start) closes the screen.
/// </summary>
/// <remarks>
/// The keys are read in the late tick, after the interface's shortcuts ran: Escape that closes the screen is
/// not also the Escape of the dialog under it. A tab that takes the next key for itself (a rebinding) sets
/// <see cref="navigationHeld"/> meanwhile. Opened over a pausing dialog (listener muted), the screen mutes
/// the listener again when it closes: the settings panel sets it to the volume slider on opening.
/// </remarks>
public sealed class OptionsScreen : Behaviour
{
    public SceneObject?[] pages = [];
    public Image?[] tabs = [];
    public Color tabColor = new(1f, 1f, 1f, 0.12f), currentTabColor = new(0.2f, 0.8f, 0.95f, 1f);

    /// <summary>Run time: the tab shown.</summary>
    public int current;
    /// <summary>Run time: the row of the current page the cursor is on (-1: none).</summary>
    public int row = -1;
    /// <summary>While set, the screen leaves every key to the page (a tab waiting for a key to bind).</summary>
    public bool navigationHeld;

    private bool _mutedAtOpen;
    private long _openedFrame = -1;

    protected override void OnEnabled()
    {
        // The paused game's rectangle ad would sit over the screen's rows: it goes while the screen is open.
        Ads.MediationAdManager.Instance?.PutAwayMRec();
        _mutedAtOpen = AudioListener.volume <= 0f;
        _openedFrame = Time.FrameCount;
        LocalisationManager.LanguageChanged += Refresh;
        // Opened again, the screen is where the player left it: the same tab and row.
        int keep = row;
        ShowTab(current);
        if (keep > 0) MoveRow(keep - row);
    }

    protected override void OnDisabled()
    {
        LocalisationManager.LanguageChanged -= Refresh;
        navigationHeld = false;
        if (_mutedAtOpen) AudioListener.volume = 0f;
        Ads.MediationAdManager.Instance?.BringBackMRec();
    }

    protected override void LateTick()
    {
        // The key that opened the screen (Tab) is not also its first step.
        if (navigationHeld || Time.FrameCount == _openedFrame) return;
        if (Input.GetMenuKeyDown(Key.Escape)) { Close(); return; }
        if (Input.GetMenuKeyDown(Key.Q)) ShowTab(current - 1);
        else if (Input.GetMenuKeyDown(Key.E) || Input.GetMenuKeyDown(Key.G) || Input.GetMenuKeyDown(Key.Tab)) ShowTab(current + 1);
        if (Input.GetMenuKeyDown(Key.Down)) MoveRow(1);
        else if (Input.GetMenuKeyDown(Key.Up)) MoveRow(-1);
        bool less = Input.GetMenuKeyDown(Key.Left), more = Input.GetMenuKeyDown(Key.Right);
        bool act = Input.GetMenuKeyDown(Key.Enter) || Input.GetMenuKeyDown(Key.Space);
        // The rows are looked up only when a key asks for one.
        if (!(less || more || act) || CurrentRow() is not { } r) return;
        if (less) r.decrease?.Invoke();
        else if (more) r.increase?.Invoke();
        else r.activate?.Invoke();
    }

    /// <summary>Shows tab <paramref name="index"/> (wrapping round) with the cursor on its first row.</summary>
    public void ShowTab(int index)
    {
        if (pages.Length == 0) return;
        current = ((index % pages.Length) + pages.Length) % pages.Length;
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == current);
        for (int i = 0; i < tabs.Length; i++) if (tabs[i] is { } t) t.color = i == current ? currentTabColor : tabColor;
        row = -1;
        Refresh();
        MoveRow(1);
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Shows every row's value again (the language changed, or a value changed elsewhere).</summary>
    public void Refresh()
    {
        foreach (var r in Rows()) r.refresh?.Invoke();
    }

    /// <summary>The rows of the shown page, top to bottom.</summary>
    public List<OptionRow> Rows()
    {
        var rows = new List<OptionRow>();
        if (current < pages.Length && pages[current] is { } page)
            foreach (var r in page.GetComponentsInChildren<OptionRow>()) if (r.IsActiveAndEnabled) rows.Add(r);
        return rows;
    }

    /// <summary>Puts the cursor on <paramref name="target"/> (a row clicked with the mouse).</summary>
    public void SelectRow(OptionRow target)
    {
        var rows = Rows();
        int i = rows.IndexOf(target);
        if (i >= 0) Mark(rows, i);
    }

    private OptionRow? CurrentRow()
    {
        var rows = Rows();
        return row >= 0 && row < rows.Count ? rows[row] : null;
    }

    private void MoveRow(int step)
    {
        var rows = Rows();
        if (rows.Count == 0) { row = -1; return; }
        Mark(rows, Math.Clamp(row + step, 0, rows.Count - 1));
    }

    private void Mark(List<OptionRow> rows, int index)
    {
        row = index;
        for (int i = 0; i < rows.Count; i++) rows[i].Select(i == index);
    }
}
