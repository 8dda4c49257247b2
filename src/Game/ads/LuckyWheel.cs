using System.Numerics;
using RaveCity.Platform;

namespace RaveCity.Game.Ads;

/// <summary>
/// The lucky-wheel mini game that the ad-loading panel can open instead of an interstitial: one spin of
/// a wheel of coin prizes that slows down under the pointer at the top, then a collect button that adds
/// the prize to the coin balance, closes the wheel and shows the gameplay interstitial. It runs on real
/// time, since the dialogs that open it have paused the game.
/// </summary>
public sealed class LuckyWheel : Behaviour
{
    public const string SceneName = "LuckyWheel";

    /// <summary>The prize tiles, laid out clockwise from the top around the wheel's hub.</summary>
    public RectTransform[] segments = [];
    /// <summary>Coins won on each tile.</summary>
    public int[] rewards = [];
    public float radius = 210f;
    public float spinSeconds = 4f;
    public int fullTurns = 4;
    public Button? spinButton;
    public Button? collectButton;
    public Text? resultText;
    public Color winColor = new(1f, 0.84f, 0.2f);

    private float _angle;
    private float _from;
    private float _to;
    private float _elapsed;
    private bool _spinning;
    private int _result = -1;
    private bool _collected;

    /// <summary>The tile the wheel stopped on, or -1 before a spin ended.</summary>
    public int Result => _spinning ? -1 : _result;
    public bool IsSpinning => _spinning;
    /// <summary>The wheel's turn in degrees, clockwise.</summary>
    public float Angle => _angle;

    private float Step => segments.Length == 0 ? 0f : 360f / segments.Length;

    protected override void OnEnabled()
    {
        Place();
        collectButton?.SceneObject.SetActive(false);
        if (resultText != null) resultText.text = "Spin the wheel to win coins!";
    }

    public void Spin()
    {
        if (_spinning || _result >= 0 || segments.Length == 0) return;
        _result = GameRandom.Range(0, segments.Length);
        _from = _angle;
        // Tile i sits at the top when the wheel's turn plus its own offset is a whole number of turns.
        float target = -_result * Step;
        float minimum = _angle + fullTurns * 360f;
        _to = target + MathF.Ceiling((minimum - target) / 360f) * 360f;
        _elapsed = 0f;
        _spinning = true;
        if (spinButton != null) spinButton.interactable = false;
        if (resultText != null) resultText.text = "Good luck...";
    }

    protected override void FrameTick()
    {
        if (!_spinning) return;
        _elapsed += Time.UnscaledDeltaTime;
        float p = spinSeconds <= 0f ? 1f : Math.Clamp(_elapsed / spinSeconds, 0f, 1f);
        float eased = 1f - MathF.Pow(1f - p, 3f);
        _angle = _from + (_to - _from) * eased;
        Place();
        if (p >= 1f) Finish();
    }

    private void Finish()
    {
        _spinning = false;
        _angle = _to % 360f;
        Place();
        int prize = _result < rewards.Length ? rewards[_result] : 0;
        Settings.SetInt("coins", Settings.GetInt("coins") + prize);
        Log.Info($"Lucky wheel: won {prize} coins");
        if (segments[_result].GetComponent<Image>() is { } tile) tile.color = winColor;
        if (resultText != null) resultText.text = $"You won {prize} coins!";
        collectButton?.SceneObject.SetActive(true);
    }

    public void Collect()
    {
        if (_collected || _spinning || _result < 0) return;
        _collected = true;
        Scenes.Unload(SceneName);
        MediationAdManager.Instance?.ShowGamePlayInterstitial();
    }

    private void Place()
    {
        for (int i = 0; i < segments.Length; i++)
        {
            if (segments[i] == null) continue;
            float a = (_angle + i * Step) * MathF.PI / 180f;
            segments[i].anchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
        }
    }
}
