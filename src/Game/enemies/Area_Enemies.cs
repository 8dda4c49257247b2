/*
 * Runs a repeatable ambush around a trigger box. The player's entry shows the buttons chosen by
 * the area flags, and Fight spawns the first enemy, schedules the waves and closes the area by
 * disabling the box. Reopen later restores the box and marker, so the box's enabled state doubles
 * as the record of whether the area is resting.
 */
using RaveCity.Game.Gameplay;
using RaveCity.Packages.Minimap;
using RaveCity.Platform;

namespace RaveCity.Game.Enemies;

/// <summary>
/// An enemy area: walking in shows its fight button; a fight releases the first enemy and four timed waves
/// (10, 15, 25 and 35 s), and the area then rests for three minutes with its trigger and marker off.
/// </summary>
public sealed class Area_Enemies : Behaviour
{
    public const float RestSeconds = 180f;
    /// <summary>
    /// Delays all count from the Fight call, not from the previous wave, so the gaps are 10, 5, 10
    /// and 10 s.
    /// </summary>
    public static readonly float[] WaveTimes = [10f, 15f, 25f, 35f];

    /// <summary>Templates by wave: [0] first; [1..2] wave 1; [3..4] wave 2; [5..7] wave 3; [8..10] wave 4.</summary>
    public SceneObject[] Enemy = [];
    public Transform? spawn1;
    public Transform? spawn2;
    public SceneObject? warning;
    public SceneObject? AreaWarning;
    public SceneObject? FightButton, FightButtonA2, FightButtonA3, FightButtonA4;
    public bool wave3, wave4;
    public bool area1, area2, area3, area4;
    public MinimapMarker? marker;

    private BoxCollider? _box;

    public bool IsResting => _box is { enabled: false };

    protected override void OnCreated()
    {
        _box = GetComponent<BoxCollider>();
        // The need is the highest index used plus one: wave 2 ends at 4, wave 3 at 7, wave 4 at
        // 10. A shortage is only logged, since Clone skips missing entries.
        int need = wave4 ? 11 : wave3 ? 8 : 5;
        if (Enemy.Length < need) Log.Error($"Area_Enemies '{Name}' has {Enemy.Length} enemy templates; its waves need {need}.");
    }

    /// <summary>
    /// Refetched on every enabling, which replaces any marker assigned beforehand.
    /// </summary>
    protected override void OnEnabled() => marker = GetComponent<MinimapMarker>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        if (area1) FightButton?.SetActive(true);
        if (area2) FightButtonA2?.SetActive(true);
        if (area3) FightButtonA3?.SetActive(true);
        if (area4) FightButtonA4?.SetActive(true);
        AreaWarning?.SetActive(true);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        HideButtons();
    }

    /// <summary>Bound to the area's fight button.</summary>
    public void Fight()
    {
        warning?.SetActive(true);
        Clone(0, spawn1);
        Schedule(Wave1, WaveTimes[0]);
        Schedule(Wave2, WaveTimes[1]);
        if (wave3) Schedule(Wave3, WaveTimes[2]);
        if (wave4) Schedule(Wave4, WaveTimes[3]);
        // Starting a fight clears the buttons at once, without waiting for the player to walk out.
        HideButtons();
        if (marker != null)
        {
            marker.isActive = false;
            marker.Hide();
        }
        if (_box != null) _box.enabled = false;
        // With a rest of 180 s, reopening comes 145 s after the last possible wave at 35 s.
        Schedule(Reopen, RestSeconds);
    }

    private void Wave1() => Wave(1, 2);
    private void Wave2() => Wave(3, 4);
    private void Wave3() => Wave(5, 7);
    private void Wave4() => Wave(8, 10);

    /// <summary>
    /// Both bounds are inclusive, so Wave(5, 7) spawns three enemies, all at spawn2.
    /// </summary>
    private void Wave(int first, int last)
    {
        warning?.SetActive(true);
        for (int i = first; i <= last; i++) Clone(i, spawn2);
    }

    private void Clone(int index, Transform? at)
    {
        // A short template list loses only the enemies it lacks.
        if (index >= Enemy.Length || Enemy[index] == null || at == null) return;
        SceneObject.Instantiate(Enemy[index], at.Position, at.Rotation);
    }

    private void Reopen()
    {
        // The box comes back before the marker check, so an area without a marker reopens too.
        if (_box != null) _box.enabled = true;
        if (marker == null) return;
        marker.isActive = true;
        marker.Show();
    }

    private void HideButtons()
    {
        FightButton?.SetActive(false);
        FightButtonA2?.SetActive(false);
        FightButtonA3?.SetActive(false);
        FightButtonA4?.SetActive(false);
        AreaWarning?.SetActive(false);
    }
}
