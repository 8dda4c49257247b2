using System.Numerics;
using RaveCity.Packages.Tweening;
using RaveCity.Platform;

namespace RaveCity.Game.Racing;

/// <summary>
/// The race's coins: places a pickup at every mark, counts what is collected, and flies coins from a point to
/// the on-screen counter out of a fixed pool (a burst bigger than the idle pool shows only what is idle).
/// </summary>
/// <remarks>
/// The flying coins are interface elements; positions given to <see cref="AddCoins"/> and taken from
/// <see cref="From"/> and <see cref="target"/> are screen positions in pixels (x, y).
/// </remarks>
public sealed class CoinsManager : Behaviour
{
    public static CoinsManager? instance;
    /// <summary>Coins collected in the current race; a new race starts it at 0, banking empties it.</summary>
    public static int counter;

    public Text? coinUIText;
    public SceneObject? animatedCoinPrefab;
    public Transform? target;
    public Transform? From;
    public Transform? spawnPoints;
    public SceneObject? diamond;
    public int maxCoins = 20;
    public Queue<SceneObject> coinsQueue = new();
    public float minAnimDuration = 0.5f;
    public float maxAnimDuration = 0.9f;
    public Ease easeType = Ease.InOutQuad;
    public float spread;
    public Vector3 targetPosition;

    /// <summary>Flying coins in the air right now.</summary>
    public int Flying { get; private set; }

    [HostReset] internal static void ResetStatics() { instance = null; counter = 0; }

    protected override void OnCreated()
    {
        instance = this;
        counter = 0;   // a new race counts only its own coins
        targetPosition = ScreenPoint(target);
        if (animatedCoinPrefab != null)
            for (int i = 0; i < maxCoins; i++)
            {
                var coin = SceneObject.Instantiate(animatedCoinPrefab, Transform);
                coin.SetActive(false);
                coinsQueue.Enqueue(coin);
                Log.Info(coinsQueue.Count + "QUEUED AMOUNT");
            }
        if (spawnPoints != null && diamond != null)
            for (int i = 0; i < spawnPoints.ChildCount; i++)
            {
                var at = spawnPoints.GetChild(i).Position;
                var pickup = SceneObject.Instantiate(diamond, at + new Vector3(0f, 0.7f, 0f), Rotation.Euler(0f, 0f, 90f));
                pickup.SetActive(true);
                Log.Info("child spawn points" + at);
            }
    }

    public void AddCoins(Vector3 position, int amount) => Burst(position, amount);

    public void CoinsEffect(int coins)
    {
        Burst(ScreenPoint(From), coins);
        Log.Info("Coins Given");
    }

    private void Burst(Vector3 from, int amount)
    {
        for (int i = 0; i < amount; i++)
        {
            Log.Info("amount " + i);
            if (coinsQueue.Count == 0) continue;   // an empty pool skips the coin: a burst never makes new ones
            Log.Info("work..");
            var coin = coinsQueue.Dequeue();
            coin.SetActive(true);
            var rt = coin.GetComponent<RectTransform>();
            Func<Vector3> get = rt != null ? () => new Vector3(rt.ScreenPosition, 0f) : () => coin.Transform.Position;
            Action<Vector3> set = rt != null ? v => rt.ScreenPosition = new Vector2(v.X, v.Y) : v => coin.Transform.Position = v;
            set(from);
            Flying++;
            float duration = minAnimDuration + (float)GameRandom.Cosmetic.NextDouble() * (maxAnimDuration - minAnimDuration);
            Tweens.To(get, set, targetPosition, duration, coin).SetEase(easeType).OnComplete(() =>
            {
                Flying--;
                coin.SetActive(false);
                coinsQueue.Enqueue(coin);
            });
        }
    }

    private static Vector3 ScreenPoint(Transform? t)
        => t?.SceneObject.GetComponent<RectTransform>() is { } rt ? new Vector3(rt.ScreenPosition, 0f) : t?.Position ?? Vector3.Zero;
}
