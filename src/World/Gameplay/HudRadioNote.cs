/*
 * Compares the radio's song and volume with those of the previous tick, shows a line when one has
 * changed and hides it after showSeconds.
 */
using System.Globalization;
using RaveCity.Game.Audio;
using RaveCity.Platform;

namespace RaveCity.World.Gameplay;

/// <summary>For a moment after the radio changes: the song now playing, or the radio's volume.</summary>
public sealed class HudRadioNote : Behaviour
{
    public Text? text;
    public SceneObject? note;
    public float showSeconds = 2.5f;

    private string? _song;
    /// <summary>
    /// Below zero means no volume is known yet, which keeps the first reading from being announced.
    /// </summary>
    private float _volume = -1f;
    private float _hideAt;

    protected override void LateTick()
    {
        if (text == null || note == null) return;
        var radio = MAudioManager.Instance?.radioAudioSource;
        string? song = radio?.clip?.name;
        float volume = radio?.volume ?? -1f;
        if (song != _song)
        {
            // The first song of a visit is not news.
            if (_song != null && song != null) Show("\u266A  " + song);
            // A missing clip is stored too, so the song after a gap counts as a first one and
            // stays unannounced.
            _song = song;
        }
        if (MathF.Abs(volume - _volume) > 0.001f)
        {
            // Runs after the song check, so when both change in one tick the volume line replaces
            // the song's. A volume of 0.6 reads "60 %".
            if (_volume >= 0f && volume >= 0f) Show("Volume  " + (volume * 100f).ToString("0", CultureInfo.InvariantCulture) + " %");
            _volume = volume;
        }
        if (note.ActiveSelf && Time.RealTimeSinceStart >= _hideAt) note.SetActive(false);
    }

    private void Show(string line)
    {
        text!.text = line;
        note!.SetActive(true);
        // Every call moves the deadline, so repeated changes keep the note up until showSeconds
        // after the last.
        _hideAt = Time.RealTimeSinceStart + showSeconds;
    }
}
