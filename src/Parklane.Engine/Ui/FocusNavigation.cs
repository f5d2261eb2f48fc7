using Parklane.Engine.Input;

namespace Parklane.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus over the buttons a tap could reach: those drawn above the topmost
/// full-screen panel, on canvases that allow it, live and interactable. Tab, the arrows and the
/// d-pad move it in reading order and wrap round; Enter or the gamepad's A presses the focused
/// button. The first key only shows where the focus is, so nothing is pressed unseen.
/// </summary>
internal sealed class FocusNavigation
{
    readonly UiSystem ui;
    readonly List<Button> reachable = new();

    public FocusNavigation(UiSystem ui) => this.ui = ui;

    public Button? Focused { get; set; }

    public void Process(InputState input)
    {
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool tab = input.GetKeyDown(Key.Tab);
        bool next = (tab && !shift) || input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.LeftFaceRight);
        bool previous = (tab && shift) || input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.LeftFaceLeft);
        bool down = input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.LeftFaceDown);
        bool up = input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.LeftFaceUp);
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter) || input.GetButtonDown(GamepadButton.RightFaceDown);
        bool any = next || previous || down || up || press;
        if (!any && Focused is null) return;

        CollectReachable();
        int index = Focused is null ? -1 : reachable.IndexOf(Focused);
        if (reachable.Count == 0)
        {
            Focused = null;
            return;
        }
        if (index < 0)
        {
            // The focus was on a panel that has gone: it waits for a key, then starts at the first button.
            Focused = any ? reachable[0] : null;
            return;
        }
        if (next) index = (index + 1) % reachable.Count;
        else if (previous) index = (index - 1 + reachable.Count) % reachable.Count;
        else if (down || up) index = Vertical(index, down ? 1 : -1);
        Focused = reachable[index];
        if (next || previous || down || up) ScrollIntoView(Focused);
        else if (press) Focused.Click();
    }

    /// <summary>The nearest button in the row below (or above), else round to the first (or last).</summary>
    int Vertical(int from, int direction)
    {
        var at = reachable[from].Rect;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            var rect = reachable[i].Rect;
            float dy = (rect.Center.Y - at.Center.Y) * direction;
            if (dy < Math.Min(rect.Height, at.Height) * 0.5f) continue;
            float score = dy + 2f * MathF.Abs(rect.Center.X - at.Center.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best >= 0 ? best : direction > 0 ? 0 : reachable.Count - 1;
    }

    void CollectReachable()
    {
        reachable.Clear();
        var order = ui.DrawOrder;
        if (order.Count == 0) return;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var element = order[i];
            if (!element.IsActiveAndEnabled || element.OwnerCanvas is not { Navigable: true } canvas) continue;
            if (element is Button { Interactable: true } button) reachable.Add(button);
            // A full-screen panel hides everything under it from taps, and so from the focus.
            else if (element.BlocksPointer && element is not Canvas && Covers(element.Rect, canvas.Rect)) break;
        }
        SortInReadingOrder(reachable);
    }

    static bool Covers(ScreenRect rect, ScreenRect screen) =>
        rect.X <= screen.X + 1f && rect.Y <= screen.Y + 1f && rect.Right >= screen.Right - 1f && rect.Bottom >= screen.Bottom - 1f;

    /// <summary>Rows top to bottom (buttons whose middles are within half a height share a row), left to right within a row.</summary>
    static void SortInReadingOrder(List<Button> buttons)
    {
        for (int i = 1; i < buttons.Count; i++)
        {
            var item = buttons[i];
            int j = i - 1;
            while (j >= 0 && Before(item.Rect, buttons[j].Rect))
            {
                buttons[j + 1] = buttons[j];
                j--;
            }
            buttons[j + 1] = item;
        }
    }

    static bool Before(ScreenRect a, ScreenRect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) >= Math.Min(a.Height, b.Height) * 0.5f) return dy < 0f;
        return a.Center.X < b.Center.X;
    }

    static void ScrollIntoView(Button button)
    {
        for (var node = button.GameObject.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollView>() is not { IsActiveAndEnabled: true } view) continue;
            float scale = Math.Max(view.Scale, 1e-4f);
            var rect = button.Rect;
            var visible = view.Rect;
            if (rect.Y < visible.Y) view.ScrollBy((rect.Y - visible.Y) / scale - 20f);
            else if (rect.Bottom > visible.Bottom) view.ScrollBy((rect.Bottom - visible.Bottom) / scale + 20f);
            return;
        }
    }
}
