using System.Numerics;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Ui;

/// <summary>
/// Lays out every live canvas against the screen each frame and turns the primary pointer,
/// the wheel and typed keys into taps, scrolls and text edits. Also presses buttons by name
/// for replayed input, exactly as a tap would.
/// </summary>
public sealed class UiSystem
{
    // Movement, in screen pixels, after which a press on a scroll view becomes a drag.
    const float DragThreshold = 12f;

    readonly GameEngine engine;
    readonly List<Canvas> canvases = new();
    readonly List<UiElement> drawOrder = new();
    readonly List<Button> buttonScratch = new();
    Button? hovered;
    Button? pressed;
    ScrollView? dragView;
    Vector2 pressStart;
    bool dragging;

    readonly FocusNavigation navigation;

    internal UiSystem(GameEngine engine)
    {
        this.engine = engine;
        navigation = new FocusNavigation(this);
    }

    /// <summary>The button the keyboard or gamepad focus is on, if any.</summary>
    public Button? FocusedButton => navigation.Focused;

    /// <summary>True when the focus should be drawn: it is on a button and the player is using keys or a gamepad.</summary>
    public bool ShowFocus => navigation.Focused is not null && engine.Input.LastDevice != InputDevice.Pointer;

    /// <summary>Puts the focus on <paramref name="button"/> (or clears it), as keys would.</summary>
    public void Focus(Button? button) => navigation.Focused = button;

    /// <summary>Live canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Every laid-out element of every canvas in the order they draw (later on top).</summary>
    public IReadOnlyList<UiElement> DrawOrder => drawOrder;

    /// <summary>The text field taking typed keys, if any: the game should ignore driving keys meanwhile.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>True when the pointer is over an element that catches it (game code ignores such taps).</summary>
    public bool PointerOverUi { get; private set; }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        int i = canvases.Count;
        while (i > 0 && canvases[i - 1].SortOrder > canvas.SortOrder) i--;
        canvases.Insert(i, canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    // ---- layout ----

    /// <summary>Places every element of every live canvas for the current screen size.</summary>
    public void Layout()
    {
        drawOrder.Clear();
        var input = engine.Input;
        var screenSize = new Vector2(input.ScreenWidth, input.ScreenHeight);
        var screen = new ScreenRect(0, 0, screenSize.X, screenSize.Y);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = Canvas.ScaleFor(screenSize, canvas.ReferenceResolution);
            canvas.Rect = screen;
            canvas.Clip = screen;
            canvas.Scale = scale;
            canvas.OwnerCanvas = canvas;
            LayoutChildren(canvas, canvas.GameObject, screen, screen, scale);
        }
    }

    void LayoutChildren(Canvas canvas, GameObject parent, ScreenRect parentRect, ScreenRect clip, float scale)
    {
        var scroll = parent.GetComponent<ScrollView>();
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            var rect = parentRect;
            var childClip = clip;
            var components = child.Components;
            bool first = true;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not UiElement element || element is Canvas || !element.IsActiveAndEnabled) continue;
                var resolved = element.Resolve(parentRect, scale);
                if (scroll is not null && scroll.Content == element)
                    resolved = resolved with { Y = resolved.Y - scroll.ScrollOffset * scale };
                element.Rect = resolved;
                element.Clip = clip;
                element.Scale = scale;
                element.OwnerCanvas = canvas;
                drawOrder.Add(element);
                if (first)
                {
                    rect = resolved;
                    first = false;
                }
                if (element is GridLayout grid) grid.Arrange(resolved.Width / scale);
                if (element is ScrollView) childClip = clip.Intersect(resolved);
            }
            LayoutChildren(canvas, child, rect, childClip, scale);
        }
    }

    /// <summary>The topmost element that catches a pointer at <paramref name="point"/>.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var element = drawOrder[i];
            if (element.BlocksPointer && element.Rect.Contains(point) && element.Clip.Contains(point)) return element;
        }
        return null;
    }

    static T? HandlerAbove<T>(UiElement? element) where T : UiElement
    {
        for (var node = element?.GameObject; node is not null; node = node.Parent)
        {
            var handler = node.GetComponent<T>();
            if (handler is not null && handler.IsActiveAndEnabled) return handler;
            if (node.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    // ---- pointer and keys ----

    internal void ProcessInput()
    {
        Layout();
        var input = engine.Input;
        var point = input.PointerPosition;
        var target = HitTest(point);
        PointerOverUi = target is not null;

        SetHovered(HandlerAbove<Button>(target));
        if (pressed is not null && !pressed.IsActiveAndEnabled) ReleasePress();

        if (input.PointerDown) PointerPressed(target, point);
        else if (input.PointerHeld) PointerMoved(point);
        if (input.PointerUp) PointerReleased(target);

        if (input.ScrollWheel != 0f && HandlerAbove<ScrollView>(target) is { } wheelView)
            wheelView.ScrollBy(-input.ScrollWheel * wheelView.WheelStep);

        if (FocusedField is { } field) TypeInto(field, input);
        else navigation.Process(input);
    }

    void SetHovered(Button? button)
    {
        if (hovered == button) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = button;
        if (button is not null) button.IsHovered = true;
    }

    void PointerPressed(UiElement? target, Vector2 point)
    {
        pressStart = point;
        dragging = false;
        dragView = HandlerAbove<ScrollView>(target);
        var field = HandlerAbove<InputField>(target);
        if (FocusedField is not null && FocusedField != field) EndEdit();
        if (field is not null)
        {
            field.Focus();
            FocusedField = field;
        }
        var button = HandlerAbove<Button>(target);
        if (button is not null && button.Interactable)
        {
            pressed = button;
            button.IsPressed = true;
        }
    }

    void PointerMoved(Vector2 point)
    {
        if (dragView is null || !dragView.IsActiveAndEnabled) return;
        if (!dragging && Vector2.Distance(point, pressStart) >= DragThreshold)
        {
            dragging = true;
            ReleasePress(); // a drag scrolls; it never also taps what it started on
        }
        if (dragging) dragView.ScrollBy(-engine.Input.PointerDelta.Y / Math.Max(dragView.Scale, 1e-4f));
    }

    void PointerReleased(UiElement? target)
    {
        var button = pressed;
        ReleasePress();
        if (button is not null && !dragging && HandlerAbove<Button>(target) == button) button.Click();
        dragging = false;
        dragView = null;
    }

    void ReleasePress()
    {
        if (pressed is not null) pressed.IsPressed = false;
        pressed = null;
    }

    void TypeInto(InputField field, InputState input)
    {
        if (!field.IsActiveAndEnabled || !field.IsFocused)
        {
            FocusedField = null;
            return;
        }
        foreach (char c in input.TypedText) field.Type(c);
        if (input.GetKeyDown(Key.Backspace)) field.Backspace();
        if (input.GetKeyDown(Key.Left)) field.MoveCaret(-1);
        if (input.GetKeyDown(Key.Right)) field.MoveCaret(1);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter) || input.GetKeyDown(Key.Escape)) EndEdit();
    }

    void EndEdit()
    {
        var field = FocusedField;
        FocusedField = null;
        field?.EndEdit();
    }

    // ---- named presses for replayed input ----

    /// <summary>Taps the first active, interactable button bound to "Type.method"; false (and a log line) when there is none.</summary>
    public bool PressBinding(string bindingName)
    {
        buttonScratch.Clear();
        engine.ActiveScene.FindObjectsOfType(buttonScratch);
        foreach (var button in buttonScratch)
            if (button.BindingName == bindingName && button.Interactable) return button.Click();
        engine.Log.Write($"press '{bindingName}': no active, interactable button is bound to it.");
        return false;
    }

    /// <summary>Taps the button on an object found by name (active objects) or slash-separated path.</summary>
    public bool ClickObject(string nameOrPath)
    {
        var scene = engine.ActiveScene;
        var obj = nameOrPath.Contains('/') ? scene.FindPath(nameOrPath) : scene.Find(nameOrPath);
        var button = obj?.GetComponent<Button>();
        if (button is not null && button.Click()) return true;
        engine.Log.Write(obj is null
            ? $"click '{nameOrPath}': no such active object."
            : $"click '{nameOrPath}': no active, interactable button there.");
        return false;
    }
}
