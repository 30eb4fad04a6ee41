using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The on-screen joystick. Dragging its widget moves the knob up to <see cref="moveRangePercent"/>
/// of the screen width away from its rest position; the deflection, −1..1 per axis and at most
/// length 1, goes to <see cref="ControllerInput"/> and to named virtual axes. Positions are
/// interface units (canvas pixels), the same units the pointer reports.
/// </summary>
public sealed class JoystickCustom : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public int moveRangePercent = 5;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    public Transform? targetDotImage;
    public Transform? targetRing;

    private int MovementRange = 10;
    private Vector3 m_StartPos;
    private bool m_UseX;
    private bool m_UseY;
    private VirtualAxis? m_HorizontalVirtualAxis;
    private VirtualAxis? m_VerticalVirtualAxis;
    private bool _started;

    /// <summary>The knob's travel in canvas pixels, measured when the joystick starts.</summary>
    internal int Travel => MovementRange;

    /// <summary>Whole pixels of travel for a screen <paramref name="screenWidth"/> pixels wide.</summary>
    public static int TravelFor(int percent, int screenWidth) => percent * screenWidth / 100;

    public void OnPointerDown(PointerEventData eventData)
    {
        // The knob stays where it rests: the stick does not jump to the finger.
        PlaceKnob(m_StartPos);
        if (targetRing != null)
        {
            targetRing.Position = m_StartPos;
        }
    }

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>Moves the knob towards a scene point, clamped to the travel, and updates the axes.</summary>
    internal void DragTo(Vector2 pointer)
    {
        Vector3 offset = Vector3.Zero;
        if (m_UseX)
        {
            offset.X = (int)(pointer.X - m_StartPos.X);
        }

        if (m_UseY)
        {
            offset.Y = (int)(pointer.Y - m_StartPos.Y);
        }

        float length = offset.Length();
        if (length > MovementRange)
        {
            offset = MovementRange > 0 ? offset * (MovementRange / length) : Vector3.Zero;
        }

        Vector3 knob = m_StartPos + offset;
        PlaceKnob(knob);
        UpdateVirtualAxes(knob);
    }

    /// <summary>The knob back at rest and both axes at 0.</summary>
    internal void Release()
    {
        PlaceKnob(m_StartPos);
        UpdateVirtualAxes(m_StartPos);
    }

    /// <summary>Takes the travel for a screen of the given width; the start does it with the canvas width.</summary>
    internal void MeasureTravel(int screenWidth) => MovementRange = TravelFor(moveRangePercent, screenWidth);

    /// <summary>Runs when enabled: registers a virtual axis for each axis it drives.</summary>
    protected override void OnEnable()
    {
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (m_UseX)
        {
            m_HorizontalVirtualAxis = new VirtualAxis(horizontalAxisName);
            VirtualInput.RegisterVirtualAxis(m_HorizontalVirtualAxis);
        }

        if (m_UseY)
        {
            m_VerticalVirtualAxis = new VirtualAxis(verticalAxisName);
            VirtualInput.RegisterVirtualAxis(m_VerticalVirtualAxis);
        }
    }

    /// <summary>Runs before the first frame: the travel and the knob's rest position.</summary>
    protected override void Start()
    {
        MeasureTravel(Screen.Width);
        Transform knob = targetDotImage ?? Transform;
        SettleLayout(knob);
        m_StartPos = knob.Position;
        _started = true;
    }

    /// <summary>Runs when disabled or hidden: the axes go away and read 0, so a hidden stick holds nothing.</summary>
    protected override void OnDisable()
    {
        if (m_UseX && m_HorizontalVirtualAxis != null && m_HorizontalVirtualAxis.IsRegistered)
        {
            m_HorizontalVirtualAxis.Remove();
        }

        if (m_UseY && m_VerticalVirtualAxis != null && m_VerticalVirtualAxis.IsRegistered)
        {
            m_VerticalVirtualAxis.Remove();
        }

        if (_started)
        {
            PlaceKnob(m_StartPos);
        }

        UpdateVirtualAxes(m_StartPos);
    }

    /// <summary>
    /// Interface rectangles follow a resized parent lazily; reading each anchored position from the
    /// canvas down brings them in line, so the rest position is where the knob is drawn.
    /// </summary>
    private static void SettleLayout(Transform t)
    {
        if (t.Parent != null)
        {
            SettleLayout(t.Parent);
        }

        RectTransform? rect = t.Entity.GetComponent<RectTransform>();
        if (rect != null)
        {
            _ = rect.AnchoredPosition;
        }
    }

    private void PlaceKnob(Vector3 position)
    {
        if (targetDotImage != null)
        {
            targetDotImage.Position = position;
        }
    }

    private void UpdateVirtualAxes(Vector3 position)
    {
        // No travel would divide by zero; a stick that cannot move reads as centred.
        float h = MovementRange > 0 ? (position.X - m_StartPos.X) / MovementRange : 0f;
        float v = MovementRange > 0 ? (position.Y - m_StartPos.Y) / MovementRange : 0f;
        if (m_UseX)
        {
            m_HorizontalVirtualAxis?.Update(h);
        }

        if (m_UseY)
        {
            m_VerticalVirtualAxis?.Update(v);
        }

        ControllerInput? bridge = ControllerInput.Instance;
        if (bridge != null)
        {
            bridge.Horizontak = h;
            bridge.Vertical = v;
        }
    }
}
