using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>Routes the frame's touches to buttons and scroll views on the canvases.</summary>
/// <remarks>
/// A press goes to the topmost element that catches presses (highest canvas, then last drawn); the nearest button
/// and scroll view above that element in the tree take the finger. Content outside a scroll view's viewport is not
/// hit. The touch list itself stays untouched for game code.
/// </remarks>
public sealed class UiInput
{
    private sealed class FingerCapture
    {
        public Button? Button;
        public ScrollView? Scroll;
        /// <summary>
        /// Press position in canvas units, kept unchanged so that both the drag threshold and the
        /// drag itself are measured from it.
        /// </summary>
        public Vector2 Start;
        public bool Dragging;
    }

    private readonly Runtime _runtime;
    // Fingers held at once: a hand of touches, the mouse and every held key.
    private const int FingersAtOnce = 11 + InputFrame.HeldKeyCount;

    private readonly Dictionary<int, FingerCapture> _captures = new(FingersAtOnce);
    private readonly Stack<FingerCapture> _spare = new(FingersAtOnce);
    // Room for more canvases than a screen shows at once (its own, the popups over it, the overlays).
    private readonly List<Canvas> _canvases = new(16);

    internal UiInput(Runtime runtime)
    {
        _runtime = runtime;
        // A capture ready for each finger, so no press (the first lane key of a run among them) makes one.
        for (var i = 0; i < FingersAtOnce; i++) _spare.Push(new FingerCapture());
    }

    /// <summary>The topmost element that catches presses at a point of game-area pixels, or null.</summary>
    public UiElement? HitTest(Vector2 screen)
    {
        CollectCanvases();
        return HitTestCollected(screen);
    }

    // Hit-tests the canvases as last collected, the topmost first.
    private UiElement? HitTestCollected(Vector2 screen)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            var point = canvas.ScreenToCanvas(screen);
            UiElement? hit = null;
            HitTestTree(canvas.Owner, point, ref hit);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Lists every shown button, canvas by canvas from the bottom one up; a button whose centre a scroll
    /// view clips away is not on screen and is left out. For tests and the test hook; it allocates.</summary>
    public void ShownButtons(List<ShownButton> into)
    {
        into.Clear();
        // One walk of the tree for the canvases serves every button's hit test.
        CollectCanvases();
        foreach (var canvas in _canvases) CollectButtons(canvas, canvas.Owner, into);
        for (var i = 0; i < into.Count; i++)
        {
            var shown = into[i];
            var hit = HitTestCollected(shown.ScreenCentre);
            var reaches = hit is not null && FindAbove<Button>(hit) == shown.Button && shown.Button.Interactable;
            into[i] = shown with { Reachable = reaches };
        }
    }

    private static void CollectButtons(Canvas canvas, DisplayObject o, List<ShownButton> into)
    {
        if (!o.IsActiveSelf) return;
        foreach (var c in o.ComponentList)
        {
            if (c is Button { Enabled: true } button)
            {
                var (min, max) = button.CanvasRect();
                if (!ClippedAway(o, (min + max) / 2f)) into.Add(new ShownButton(button, PathFrom(canvas.Owner, o), min, max, false, canvas));
            }
        }
        foreach (var child in o.ChildList) CollectButtons(canvas, child, into);
    }

    // The names from the canvas's object down to o, joined by "/"; made only for the buttons found.
    private static string PathFrom(DisplayObject top, DisplayObject o) =>
        o == top || o.Parent is null ? o.Name : PathFrom(top, o.Parent) + "/" + o.Name;

    private static bool ClippedAway(DisplayObject o, Vector2 point)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<ScrollView>() is { } scroll && !scroll.Contains(point)) return true;
        return false;
    }

    internal void Dispatch(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began: Begin(touch); break;
                case TouchPhase.Moved: Move(touch); break;
                case TouchPhase.Ended: End(touch, cancelled: false); break;
                case TouchPhase.Cancelled: End(touch, cancelled: true); break;
            }
        }
        if (input.Wheel != 0f && HitTest(input.Pointer) is { } target && FindAbove<ScrollView>(target) is { } scroll)
            scroll.ScrollWheel(input.Wheel);
    }

    private void Begin(Touch touch)
    {
        End(touch, cancelled: true);
        var hit = HitTest(touch.Position);
        if (hit is null) return;
        var capture = _spare.Count > 0 ? _spare.Pop() : new FingerCapture();
        capture.Button = FindAbove<Button>(hit) is { TakesPresses: true } b ? b : null;
        capture.Scroll = FindAbove<ScrollView>(hit);
        capture.Start = CanvasPoint(hit, touch.Position);
        capture.Dragging = false;
        _captures[touch.FingerId] = capture;
        capture.Button?.PressDown();
    }

    private void Move(Touch touch)
    {
        if (!_captures.TryGetValue(touch.FingerId, out var capture)) return;
        if (capture.Scroll is not { IsShown: true } scroll) return;
        var point = CanvasPoint(scroll, touch.Position);
        // Only vertical travel counts, and it must exceed the threshold: from 1000, a move to 976
        // is still a press, while 975 starts a drag.
        if (!capture.Dragging && MathF.Abs(point.Y - capture.Start.Y) > ScrollView.DragThreshold && scroll.Vertical)
        {
            capture.Dragging = true;
            // The button is let go without a click and forgotten, so the release cannot click it
            // after a scroll.
            capture.Button?.PressUp(click: false);
            capture.Button = null;
            scroll.BeginDrag(capture.Start.Y);
        }
        if (capture.Dragging) scroll.Drag(point.Y);
    }

    private void End(Touch touch, bool cancelled)
    {
        // Removing the entry while reading it makes a second end for the same finger do nothing.
        if (!_captures.Remove(touch.FingerId, out var capture)) return;
        if (capture.Dragging) capture.Scroll?.EndDrag();
        if (capture.Button is { } button)
        {
            var over = !cancelled && button.IsShown && button.Contains(CanvasPoint(button, touch.Position));
            button.PressUp(click: over);
        }
        // Drops the references so the pooled capture does not keep elements alive; Begin resets
        // the other fields.
        capture.Button = null;
        capture.Scroll = null;
        _spare.Push(capture);
    }

    private static Vector2 CanvasPoint(Component element, Vector2 screen) =>
        FindCanvas(element.Owner) is { } canvas ? canvas.ScreenToCanvas(screen) : screen;

    private static Canvas? FindCanvas(DisplayObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    private static T? FindAbove<T>(UiElement element) where T : class
    {
        for (var o = element.Owner; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>
    /// Visits an object before its children and lets later matches overwrite earlier ones, so the
    /// last drawn element wins.
    /// </summary>
    private static void HitTestTree(DisplayObject o, Vector2 point, ref UiElement? hit)
    {
        if (!o.IsActiveSelf) return;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Outside the viewport the whole subtree is skipped, while a hit found earlier stands.
            if (c is ScrollView clip && !clip.Contains(point)) return;
            if (c is UiElement { RaycastTarget: true, Enabled: true } element && element.Contains(point)) hit = element;
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) HitTestTree(children[i], point, ref hit);
    }

    private void CollectCanvases()
    {
        _canvases.Clear();
        foreach (var root in _runtime.RootList) CollectCanvases(root);
        // Insertion sort: stable, so canvases of one sort order keep tree order (the later one on top).
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            // The strict comparison keeps equal orders in place: A0, B5, C0 becomes A0, C0, B5.
            for (; j >= 0 && _canvases[j].SortOrder > canvas.SortOrder; j--) _canvases[j + 1] = _canvases[j];
            _canvases[j + 1] = canvas;
        }
    }

    private void CollectCanvases(DisplayObject o)
    {
        if (!o.IsActiveSelf) return;
        if (CanvasOf(o) is { } canvas) _canvases.Add(canvas);
        foreach (var child in o.ChildList) CollectCanvases(child);
    }

    // A plain test against the one class, not GetComponent<T>: a shared generic's type test goes through the runtime's
    // cast cache, and the first press on a screen meeting the component types of every object there (the tiles of a
    // run) would grow that cache, 24 KB at a time, inside a frame.
    private static Canvas? CanvasOf(DisplayObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas canvas) return canvas;
        return null;
    }
}
