/*
 * Calls listeners in the order added, logging one that throws so the rest still run.
 */
namespace RaveCity.Platform;

/// <summary>A value-change binding.</summary>
[Serializable]
public sealed class UIEvent<T>
{
    public List<Action<T>> listeners = [];
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke(T value)
    {
        // Iterating a copy lets a listener add or remove listeners; the change counts from the
        // next Invoke.
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"UI listener {l.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
