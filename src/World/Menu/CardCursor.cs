using RaveCity.Platform;

namespace RaveCity.World.Menu;

/// <summary>
/// Lets a row of cards be worked without the mouse: Left / Right (the pad's d-pad) move a highlight over the
/// cards that can be chosen and Enter (the pad's A) chooses the highlighted one. The highlight starts on the
/// first card each time the row opens; a card that cannot be chosen is skipped.
/// </summary>
public sealed class CardCursor : Behaviour
{
    public Button[] cards = [];
    public Color highlight = Color.White;
    public float highlightWidth = 7f;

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
        picked = -1;
        Move(+1);
    }

    protected override void FrameTick()
    {
        if (cards.Length == 0) return;
        if (Input.GetMenuKeyDown(Key.Left)) Move(-1);
        else if (Input.GetMenuKeyDown(Key.Right)) Move(+1);
        else if (Input.GetMenuKeyDown(Key.Enter) && picked >= 0 && Choosable(cards[picked])) cards[picked].Click();
    }

    private void Move(int step)
    {
        int n = cards.Length;
        int start = picked >= 0 ? picked : step > 0 ? -1 : n;
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + step * k) % n + n) % n;
            if (!Choosable(cards[i])) continue;
            picked = i;
            break;
        }
        Show();
    }

    private static bool Choosable(Button b) => b.interactable && b.SceneObject.ActiveInHierarchy && CanvasGroup.InteractableAt(b.Transform);

    private void Show()
    {
        for (int i = 0; i < cards.Length; i++)
        {
            if (cards[i].targetGraphic is not { } g) continue;
            g.outlineColor = i == picked ? highlight : _outline[i];
            g.outlineWidth = i == picked ? highlightWidth : _width[i];
        }
    }
}
