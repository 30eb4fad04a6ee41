using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// Base of the widgets a player uses: they can be hovered, pressed and focused by keys or a
/// gamepad, show each of those states by tinting their target graphic, and can be made unusable
/// (by <see cref="Interactable"/> or an <see cref="OpacityGroup"/> above them).
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private static readonly List<Selectable> ActiveList = new();
    private Graphic? _targetGraphic;
    private Graphic? _tinted;
    private int _pointersOver;
    private int _pointersDown;

    static Selectable() => GameLoop.RegisterResetHook(static () => ActiveList.Clear());

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted to show the state; the entity's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_targetGraphic == null || _targetGraphic.IsDestroyed)
            {
                _targetGraphic = EntityOrNull?.GetComponent<Graphic>();
            }

            return _targetGraphic;
        }

        set => _targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Color PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);

    public Color SelectedColor { get; set; } = new(0.9f, 0.9f, 0.75f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public Navigation Navigation { get; set; } = Navigation.Automatic;

    public bool IsHovered => _pointersOver > 0;

    public bool IsPressed => _pointersDown > 0;

    public bool IsSelected => EventSystem.Selected == this;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (IsPressed)
            {
                return SelectionState.Pressed;
            }

            if (IsSelected && EventSystem.ShowFocus)
            {
                return SelectionState.Selected;
            }

            return IsHovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Enabled selectables on active entities.</summary>
    internal static IReadOnlyList<Selectable> Active => ActiveList;

    /// <summary>Usable now: <see cref="Interactable"/>, active, and no group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && OpacityGroup.AllowsInteraction(Entity);

    /// <summary>Gives this selectable the keyboard and gamepad focus.</summary>
    public void Select() => EventSystem.SetSelected(this);

    /// <summary>The selectable the focus moves to from here in <paramref name="direction"/>, or null.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        NavigationMode mode = Navigation.Mode;
        if (mode == NavigationMode.None)
        {
            return null;
        }

        if (mode == NavigationMode.Explicit)
        {
            Selectable? target = direction switch
            {
                MoveDirection.Up => Navigation.SelectOnUp,
                MoveDirection.Down => Navigation.SelectOnDown,
                MoveDirection.Left => Navigation.SelectOnLeft,
                _ => Navigation.SelectOnRight,
            };
            return target != null && target.IsNavigable() ? target : null;
        }

        bool horizontal = direction is MoveDirection.Left or MoveDirection.Right;
        if ((mode == NavigationMode.Horizontal && !horizontal) || (mode == NavigationMode.Vertical && horizontal))
        {
            return null;
        }

        return FindNearest(direction);
    }

    /// <summary>Moves the focus on (an arrow or the d-pad while focused).</summary>
    public virtual void OnMove(MoveDirection direction)
    {
        Selectable? next = FindSelectable(direction);
        if (next != null)
        {
            EventSystem.SetSelected(next);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointersOver++;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointersOver = Math.Max(0, _pointersOver - 1);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _pointersDown++;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointersDown = Math.Max(0, _pointersDown - 1);

    public virtual void OnSelect()
    {
    }

    public virtual void OnDeselect()
    {
    }

    /// <summary>Called when a held press ends because the selectable was disabled or hidden.</summary>
    protected virtual void OnPressLost()
    {
    }

    internal bool IsNavigable() => Navigation.Mode != NavigationMode.None && IsInteractable();

    /// <summary>Runs when enabled: becomes reachable by navigation, and shows its state from the first frame drawn.</summary>
    protected internal override void OnEnable()
    {
        if (!ActiveList.Contains(this))
        {
            ActiveList.Add(this);
        }

        ShowState();
    }

    /// <summary>Runs when disabled or hidden: lets go of hover and presses, gives up the focus, drops its tint.</summary>
    protected internal override void OnDisable()
    {
        ActiveList.Remove(this);
        _pointersOver = 0;
        if (_pointersDown > 0)
        {
            _pointersDown = 0;
            OnPressLost();
        }

        if (EventSystem.Selected == this)
        {
            EventSystem.SetSelected(null);
        }

        if (_tinted != null)
        {
            _tinted.Tint = Color.White;
            _tinted = null;
        }
    }

    /// <summary>Runs after Update: shows the current state on the target graphic.</summary>
    protected internal override void LateUpdate() => ShowState();

    private void ShowState()
    {
        Graphic? target = TargetGraphic;
        if (_tinted != null && _tinted != target)
        {
            _tinted.Tint = Color.White;
        }

        _tinted = target;
        if (target != null)
        {
            target.Tint = State switch
            {
                SelectionState.Disabled => DisabledColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Selected => SelectedColor,
                SelectionState.Highlighted => HighlightedColor,
                _ => NormalColor,
            };
        }
    }

    /// <summary>
    /// The best-placed navigable selectable in a direction: ahead of this one's edge, scoring
    /// nearness along the direction over distance squared, so nearby ones in line win.
    /// </summary>
    private Selectable? FindNearest(MoveDirection direction)
    {
        Vector2 dir = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        UiRect own = RectTransform.Of(Entity).GetWorldBounds();
        Vector2 from = own.Center + (dir * own.Size * 0.5f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < ActiveList.Count; i++)
        {
            Selectable s = ActiveList[i];
            if (s == this || !s.IsNavigable())
            {
                continue;
            }

            Vector2 to = RectTransform.Of(s.Entity).GetWorldBounds().Center - from;
            float along = Vector2.Dot(dir, to);
            if (along <= 0f)
            {
                continue;
            }

            float score = along / to.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }
}
