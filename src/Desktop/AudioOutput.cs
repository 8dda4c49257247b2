using RaveCity.Platform;
using Raylib_cs;

namespace RaveCity.Desktop;

/// <summary>
/// Streams the mixer's output to the sound device. With no device the game runs silent (said once in
/// the log) and the mixer keeps mixing, so the game's timing is the same either way.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int BufferFrames = 1024;
    private readonly AudioMixer _mixer;
    private readonly bool _ready;
    private AudioStream _stream;
    private readonly float[] _buffer = new float[BufferFrames * AudioMixer.Channels];
    private bool _primed;

    public AudioOutput(AudioMixer mixer, Logger log)
    {
        _mixer = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        // Without a sound card the audio library prints pages of driver errors; the log line below says it once.
        using (QuietStandardError.Begin()) Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            log.Info("Audio: no sound device could be opened; the game runs silent.");
            return;
        }
        _stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, AudioMixer.Channels);
        mixer.KeepOutput = true;
        Raylib.PlayAudioStream(_stream);
    }

    public bool DeviceReady => _ready;

    /// <summary>Hands the device every buffer it has finished playing (call once per frame).</summary>
    public void Pump()
    {
        if (!_ready) return;
        // Wait for two buffers' worth before starting, so frame-time jitter does not starve the device.
        if (!_primed) { if (_mixer.QueuedSamples < _buffer.Length * 2) return; _primed = true; }
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            int got = _mixer.ReadOutput(_buffer);
            if (got < _buffer.Length) Array.Clear(_buffer, got, _buffer.Length - got);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
