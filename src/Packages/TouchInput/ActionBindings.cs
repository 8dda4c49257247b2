using RaveCity.Platform;

namespace RaveCity.Packages.TouchInput;

/// <summary>The three bindings of an action: two on keyboard and mouse, one on the gamepad.</summary>
public enum BindingSlot { Primary = 0, Secondary = 1, Pad = 2 }

/// <summary>What a rebinding did: refused (a pad button for a keyboard slot, or the other way round), or taken, with the actions that now share the binding.</summary>
public sealed record RebindResult(bool Accepted, IReadOnlyList<string> Conflicts);

/// <summary>
/// The player's bindings of every action in <see cref="InputActions"/>: the defaults, overridden by what the
/// settings store holds ("Binding.Fire.Primary" = "Key:G"). A change is written at once and read by the next
/// frame. A stored value that cannot be read keeps the default and is named in the log.
/// </summary>
public sealed class ActionBindings
{
    public const string Prefix = "Binding.";

    private readonly ISettingsStore? _store;
    private readonly Dictionary<string, InputBinding[]> _bindings = new(StringComparer.Ordinal);

    /// <summary>Goes up by one on every change (prompts and the controls list redraw when it moves).</summary>
    public int Version { get; private set; }

    public ActionBindings(ISettingsStore? store, Logger? log = null)
    {
        _store = store;
        foreach (var a in InputActions.Definitions)
        {
            var slots = new[] { a.Primary, a.Secondary, a.Pad };
            if (store != null)
                for (int s = 0; s < 3; s++)
                {
                    string key = Key(a.Name, (BindingSlot)s);
                    if (!store.HasKey(key)) continue;
                    string text = store.GetString(key, "\u0000");
                    if (text != "\u0000" && InputBinding.TryParse(text, out var b) && Fits(b, (BindingSlot)s)) slots[s] = b;
                    else log?.Warning($"Setting {key} = '{text}' is not a binding; the default {slots[s]} stays.");
                }
            _bindings[a.Name] = slots;
        }
    }

    public static string Key(string action, BindingSlot slot) => Prefix + action + "." + slot;

    /// <summary>Whether a binding can go into a slot: keys and mouse buttons in the first two, pad buttons in the third, none anywhere.</summary>
    public static bool Fits(InputBinding b, BindingSlot slot) => b.IsNone || (slot == BindingSlot.Pad ? b.IsPad : b.IsKeyboardOrMouse);

    public InputBinding Get(string action, BindingSlot slot)
        => _bindings.TryGetValue(action, out var s) ? s[(int)slot] : InputBinding.None;

    /// <summary>The action's bindings, primary, secondary, pad (empty for an unknown action).</summary>
    public ReadOnlySpan<InputBinding> Of(string action) => _bindings.TryGetValue(action, out var s) ? s : [];

    /// <summary>
    /// Binds a slot of an action and saves it. The binding is taken even when other actions hold it (the player
    /// sees the warning and may go on); those actions are returned.
    /// </summary>
    public RebindResult Set(string action, BindingSlot slot, InputBinding binding)
    {
        if (!_bindings.TryGetValue(action, out var slots) || !Fits(binding, slot)) return new RebindResult(false, []);
        slots[(int)slot] = binding;
        // The same binding in the action's other keyboard slot adds nothing: that slot is cleared.
        if (slot != BindingSlot.Pad && !binding.IsNone)
        {
            int other = slot == BindingSlot.Primary ? 1 : 0;
            if (slots[other] == binding) slots[other] = InputBinding.None;
        }
        _store?.Batch(() =>
        {
            _store.SetString(Key(action, BindingSlot.Primary), slots[0].ToString());
            _store.SetString(Key(action, BindingSlot.Secondary), slots[1].ToString());
            _store.SetString(Key(action, BindingSlot.Pad), slots[2].ToString());
        });
        Version++;
        return new RebindResult(true, ConflictsOf(action, binding));
    }

    /// <summary>Every action back to its defaults; the stored bindings are removed.</summary>
    public void ResetToDefaults()
    {
        _store?.Batch(() =>
        {
            foreach (var key in _store.Keys.Where(k => k.StartsWith(Prefix, StringComparison.Ordinal)).ToList()) _store.DeleteKey(key);
        });
        foreach (var a in InputActions.Definitions) _bindings[a.Name] = [a.Primary, a.Secondary, a.Pad];
        Version++;
    }

    /// <summary>The other actions that hold <paramref name="binding"/> where <paramref name="action"/> is read too.</summary>
    public IReadOnlyList<string> ConflictsOf(string action, InputBinding binding)
    {
        if (binding.IsNone || InputActions.Find(action) is not { } def) return [];
        var list = new List<string>();
        foreach (var other in InputActions.Definitions)
        {
            if (other.Name == action || (other.Context & def.Context) == 0) continue;
            if (_bindings[other.Name].Contains(binding)) list.Add(other.Name);
        }
        return list;
    }

    /// <summary>Every pair of actions that share a binding where both are read, each pair once.</summary>
    public IReadOnlyList<(string First, string Second, InputBinding Binding)> AllConflicts()
    {
        var list = new List<(string, string, InputBinding)>();
        var defs = InputActions.Definitions;
        for (int i = 0; i < defs.Count; i++)
            foreach (var b in _bindings[defs[i].Name])
            {
                if (b.IsNone) continue;
                for (int j = i + 1; j < defs.Count; j++)
                    if ((defs[i].Context & defs[j].Context) != 0 && _bindings[defs[j].Name].Contains(b)) list.Add((defs[i].Name, defs[j].Name, b));
            }
        return list;
    }
}
