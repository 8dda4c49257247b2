namespace RaveCity.Platform;

/// <summary>A click binding: operations of components, called in order. Cloning remaps bound components to their copies.</summary>
[Serializable]
public sealed class UIEvent
{
    public List<Action> listeners = [];
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI listener {l.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
