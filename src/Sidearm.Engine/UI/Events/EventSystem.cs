using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// Routes input to the interface once per frame (run by the first canvas to update). Each
/// pointer goes to the top-most graphic under it that takes the pointer, and its events bubble
/// from there up to the nearest element that handles them; opacity groups that do not block
/// let it through to what lies below. Arrow keys or the d-pad move the focus between
/// selectables, Enter or A submits the focused one, Escape or B sends it a cancel (or clicks
/// the top-most cancel button). Input comes from <see cref="Source"/>.
/// </summary>
public static class EventSystem
{
    /// <summary>How far (canvas units) a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 5f;

    private static readonly List<PointerState> Pointers = new();
    private static readonly Stack<PointerState> Spare = new();
    private static int _processedFrame = -1;
    private static Selectable? _selected;

    static EventSystem() => GameLoop.RegisterResetHook(Reset);

    /// <summary>Where the interface's input comes from: the engine's input unless set; null takes none.</summary>
    public static IUiInputSource? Source { get; set; } = InputUiSource.Instance;

    /// <summary>The focused selectable, if it is still usable.</summary>
    public static Selectable? Selected
    {
        get
        {
            if (_selected != null && (_selected.IsDestroyed || !_selected.IsActiveAndEnabled))
            {
                _selected = null;
            }

            return _selected;
        }
    }

    /// <summary>Where the focus starts when an arrow is pressed and nothing is focused.</summary>
    public static Selectable? FirstSelected { get; set; }

    /// <summary>True while keys or a gamepad drive the menus, so the focused selectable is highlighted; a pointer press clears it.</summary>
    public static bool ShowFocus { get; private set; }

    /// <summary>True when some pointer is over a graphic that takes it (so a touch there is not meant for the game).</summary>
    public static bool IsPointerOverInterface
    {
        get
        {
            for (int i = 0; i < Pointers.Count; i++)
            {
                if (Pointers[i].Data.PointerEnter != null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Focuses <paramref name="selectable"/> and, when <paramref name="showFocus"/>, highlights it at once as keys would, until a pointer presses.</summary>
    public static void SetSelected(Selectable? selectable, bool showFocus)
    {
        SetSelected(selectable);
        ShowFocus |= showFocus && selectable != null;
    }

    public static void SetSelected(Selectable? selectable)
    {
        Selectable? old = Selected;
        if (old == selectable)
        {
            return;
        }

        _selected = selectable;
        if (old != null)
        {
            UiEvents.Execute<IDeselectHandler, int>(old.Entity, 0, static (h, _) => h.OnDeselect());
        }

        if (selectable != null)
        {
            UiEvents.Execute<ISelectHandler, int>(selectable.Entity, 0, static (h, _) => h.OnSelect());
        }
    }

    /// <summary>Handles this frame's input; further calls in the same frame do nothing.</summary>
    internal static void ProcessFrame()
    {
        if (_processedFrame == Time.FrameCount)
        {
            return;
        }

        _processedFrame = Time.FrameCount;
        UiTree.Rebuild();
        IUiInputSource? source = Source;
        ProcessPointers(source);
        if (source != null)
        {
            ProcessNavigation(source);
        }
    }

    private static void ProcessPointers(IUiInputSource? source)
    {
        for (int i = 0; i < Pointers.Count; i++)
        {
            Pointers[i].Seen = false;
        }

        int count = source?.PointerCount ?? 0;
        for (int i = 0; i < count; i++)
        {
            UiPointer p = source!.GetPointer(i);
            PointerState state = Track(p.Id);
            state.Seen = true;
            ProcessPointer(state, Canvas.CanvasToScene(p.Position), p.IsDown);
        }

        for (int i = Pointers.Count - 1; i >= 0; i--)
        {
            PointerState state = Pointers[i];
            if (state.Seen)
            {
                continue;
            }

            if (state.WasDown)
            {
                Release(state, null);
            }

            UpdateHover(state, null);
            Pointers.RemoveAt(i);
            Spare.Push(state);
        }
    }

    private static PointerState Track(int id)
    {
        for (int i = 0; i < Pointers.Count; i++)
        {
            if (Pointers[i].Data.PointerId == id)
            {
                return Pointers[i];
            }
        }

        PointerState state = Spare.Count > 0 ? Spare.Pop() : new PointerState(id);
        state.Reuse(id);
        Pointers.Add(state);
        return state;
    }

    private static void ProcessPointer(PointerState state, Vector2 position, bool isDown)
    {
        PointerEventData data = state.Data;
        data.Delta = state.Fresh ? Vector2.Zero : position - data.Position;
        data.Position = position;
        state.Fresh = false;
        Entity? over = UiTree.Raycast(position)?.Entity;
        UpdateHover(state, over);

        if (isDown && !state.WasDown)
        {
            Press(state, over);
        }
        else if (isDown)
        {
            Hold(state);
        }
        else if (state.WasDown)
        {
            Release(state, over);
        }

        state.WasDown = isDown;
    }

    private static void Press(PointerState state, Entity? over)
    {
        PointerEventData data = state.Data;
        ShowFocus = false;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Dragging = false;
        Entity? down = UiEvents.FindHandler<IPointerDownHandler>(over);
        UiEvents.Execute<IPointerDownHandler, PointerEventData>(down, data, static (h, d) => h.OnPointerDown(d));
        state.ClickTarget = UiEvents.FindHandler<IPointerClickHandler>(over);
        state.EligibleForClick = true;
        data.PointerPress = down ?? state.ClickTarget;
        data.PointerDrag = UiEvents.FindHandler<IDragHandler>(over);

        Selectable? selectable = UiEvents.FindHandler<Selectable>(over)?.GetComponent<Selectable>();
        SetSelected(selectable != null && selectable.IsInteractable() ? selectable : null);
    }

    private static void Hold(PointerState state)
    {
        PointerEventData data = state.Data;
        if (data.PointerDrag == null)
        {
            return;
        }

        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            UiEvents.Execute<IBeginDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));

            // A drag taken by something else (a scroll view under a button) ends the press without a click.
            if (data.PointerDrag != data.PointerPress)
            {
                UiEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                state.EligibleForClick = false;
            }
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            UiEvents.Execute<IDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private static void Release(PointerState state, Entity? over)
    {
        PointerEventData data = state.Data;
        data.IsPressed = false;
        UiEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (state.EligibleForClick && state.ClickTarget != null && UiEvents.FindHandler<IPointerClickHandler>(over) == state.ClickTarget)
        {
            UiEvents.Execute<IPointerClickHandler, PointerEventData>(state.ClickTarget, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging)
        {
            UiEvents.Execute<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        state.ClickTarget = null;
        state.EligibleForClick = false;
    }

    /// <summary>Exits the elements no longer under the pointer (leaf first) and enters the new ones.</summary>
    private static void UpdateHover(PointerState state, Entity? over)
    {
        PointerEventData data = state.Data;
        if (data.PointerEnter == over && (over == null || !over.IsDestroyed))
        {
            return;
        }

        data.PointerEnter = over;
        List<Entity> now = state.Scratch;
        now.Clear();
        for (Transform? t = over?.Transform; t != null; t = t.Parent)
        {
            now.Add(t.Entity);
        }

        List<Entity> before = state.Hovered;
        for (int i = 0; i < before.Count; i++)
        {
            if (!now.Contains(before[i]))
            {
                UiEvents.Execute<IPointerExitHandler, PointerEventData>(before[i], data, static (h, d) => h.OnPointerExit(d));
            }
        }

        for (int i = now.Count - 1; i >= 0; i--)
        {
            if (!before.Contains(now[i]))
            {
                UiEvents.Execute<IPointerEnterHandler, PointerEventData>(now[i], data, static (h, d) => h.OnPointerEnter(d));
            }
        }

        before.Clear();
        before.AddRange(now);
    }

    private static void ProcessNavigation(IUiInputSource source)
    {
        Move(source, UiCommand.Up, MoveDirection.Up);
        Move(source, UiCommand.Down, MoveDirection.Down);
        Move(source, UiCommand.Left, MoveDirection.Left);
        Move(source, UiCommand.Right, MoveDirection.Right);

        // Enter or A with nothing focused yet presses the screen's default choice.
        if (source.WasPressed(UiCommand.Submit) && (Selected ?? DefaultSelectable()) is { } submitted)
        {
            ShowFocus = true;
            if (Selected == null)
            {
                SetSelected(submitted);
            }

            UiEvents.Execute<ISubmitHandler, int>(UiEvents.FindHandler<ISubmitHandler>(submitted.Entity), 0, static (h, _) => h.OnSubmit());
        }

        if (source.WasPressed(UiCommand.Cancel))
        {
            Entity? handler = UiEvents.FindHandler<ICancelHandler>(Selected?.Entity);
            if (handler != null)
            {
                UiEvents.Execute<ICancelHandler, int>(handler, 0, static (h, _) => h.OnCancel());
            }
            else
            {
                TopCancelButton()?.Click();
            }
        }
    }

    private static void Move(IUiInputSource source, UiCommand command, MoveDirection direction)
    {
        if (!source.WasPressed(command))
        {
            return;
        }

        ShowFocus = true;
        Selectable? current = Selected;
        if (current == null)
        {
            SetSelected(DefaultSelectable());
            return;
        }

        UiEvents.Execute<IMoveHandler, MoveDirection>(UiEvents.FindHandler<IMoveHandler>(current.Entity), direction, static (h, d) => h.OnMove(d));
    }

    /// <summary><see cref="FirstSelected"/> when usable, else the top-left selectable of the top-most canvas.</summary>
    private static Selectable? DefaultSelectable()
    {
        if (FirstSelected != null && !FirstSelected.IsDestroyed && FirstSelected.IsNavigable())
        {
            return FirstSelected;
        }

        Selectable? best = null;
        int bestOrder = int.MinValue;
        Vector2 bestCorner = default;
        IReadOnlyList<Selectable> all = Selectable.Active;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable s = all[i];
            if (!s.IsNavigable())
            {
                continue;
            }

            int order = s.GetComponentInParent<Canvas>()?.SortOrder ?? int.MinValue;
            UiRect bounds = RectTransform.Of(s.Entity).GetWorldBounds();
            Vector2 corner = new(bounds.X, bounds.YMax);
            bool better = best == null
                || order > bestOrder
                || (order == bestOrder && (corner.Y > bestCorner.Y + 0.5f || (MathF.Abs(corner.Y - bestCorner.Y) <= 0.5f && corner.X < bestCorner.X)));
            if (better)
            {
                best = s;
                bestOrder = order;
                bestCorner = corner;
            }
        }

        return best;
    }

    /// <summary>The usable cancel button drawn last, so on top.</summary>
    private static Button? TopCancelButton()
    {
        IReadOnlyList<UiEntry> entries = UiTree.Entries;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entity e = entries[i].Graphic.Entity;
            if (e.GetComponent<Button>() is { IsCancel: true } b && b.IsInteractable() && entries[i].Interactable)
            {
                return b;
            }
        }

        return null;
    }

    private static void Reset()
    {
        Pointers.Clear();
        Spare.Clear();
        _processedFrame = -1;
        _selected = null;
        FirstSelected = null;
        ShowFocus = false;
        Source = InputUiSource.Instance;
    }
}
