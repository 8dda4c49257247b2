using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>
/// Lets a row (or a grid of <see cref="columns"/>) of cards be worked without the mouse: Left / Right, and Up /
/// Down in a grid (the pad's d-pad), move a highlight over the cards that can be chosen and Enter (the pad's A)
/// chooses the highlighted one. The highlight starts on the first card each time the row opens, or on
/// <see cref="startAt"/>; a card that cannot be chosen is skipped. With <see cref="chooseOnMove"/> a move
/// chooses at once (the language flags, whose own frame shows the choice) and Enter is left to the screen.
/// </summary>
public sealed class CardCursor : Behaviour
{
    public Button[] cards = [];
    public Color highlight = Color.White;
    public float highlightWidth = 7f;
    /// <summary>Cards a row in a grid (0: one row).</summary>
    public int columns;
    public bool chooseOnMove;
    /// <summary>Where the highlight starts when the row opens (null: the first card that can be chosen).</summary>
    public Func<int>? startAt;

    private Color[] _outline = [];
    private float[] _width = [];
    public int picked { get; private set; }

    protected override void OnCreated()
    {
        _outline = [.. cards.Select(c => c.targetGraphic?.outlineColor ?? Color.Clear)];
        _width = [.. cards.Select(c => c.targetGraphic?.outlineWidth ?? 0f)];
    }

    protected override void OnEnabled()
    {
        picked = startAt?.Invoke() ?? -1;
        if (picked < 0 || picked >= cards.Length || !Choosable(cards[picked]))
        {
            picked = -1;
            Move(+1, choose: false);
        }
        else Show();
    }

    protected override void FrameTick()
    {
        if (cards.Length == 0 || !OnTop()) return;
        int row = columns > 0 ? columns : cards.Length;
        if (Input.GetMenuKeyDown(Key.Left)) Move(-1, chooseOnMove);
        else if (Input.GetMenuKeyDown(Key.Right)) Move(+1, chooseOnMove);
        else if (columns > 0 && Input.GetMenuKeyDown(Key.Up)) Move(-row, chooseOnMove);
        else if (columns > 0 && Input.GetMenuKeyDown(Key.Down)) Move(+row, chooseOnMove);
        else if (!chooseOnMove && Input.GetMenuKeyDown(Key.Enter) && picked >= 0 && Choosable(cards[picked])) cards[picked].Click();
    }

    private void Move(int step, bool choose)
    {
        int n = cards.Length;
        int start = picked >= 0 ? picked : step > 0 ? -1 : n;
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + step * k) % n + n) % n;
            if (!Choosable(cards[i])) continue;
            picked = i;
            if (choose) cards[i].Click();
            break;
        }
        Show();
    }

    // Only while nothing covers the cards (an ad, a dialog over them), as a button's own key works only then.
    private bool OnTop()
    {
        var card = cards[Math.Clamp(picked, 0, cards.Length - 1)];
        if (SceneObject.Host?.FindSystem<UISystem>() is not { } ui || card.GetComponent<RectTransform>() is not { } rt) return false;
        for (var t = ui.Raycast(rt.ScreenRect.center)?.Transform; t != null; t = t.Parent)
            if (t == card.Transform) return true;
        return false;
    }

    private static bool Choosable(Button b) => b.interactable && b.SceneObject.ActiveInHierarchy && CanvasGroup.InteractableAt(b.Transform);

    private void Show()
    {
        if (chooseOnMove) return;
        for (int i = 0; i < cards.Length; i++)
        {
            if (cards[i].targetGraphic is not { } g) continue;
            g.outlineColor = i == picked ? highlight : _outline[i];
            g.outlineWidth = i == picked ? highlightWidth : _width[i];
        }
    }
}
