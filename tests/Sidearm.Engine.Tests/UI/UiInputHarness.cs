using System.Numerics;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

/// <summary>Scripted pointers and keys for the event system, one frame at a time.</summary>
internal sealed class UiInputHarness
{
    public UiInputFeed Feed { get; } = new();

    /// <summary>Steps one frame with this feed as the source (an engine reset clears the source).</summary>
    public void Step()
    {
        EventSystem.Source = Feed;
        GameLoop.Step(1f / 60f);
    }

    public void Click(float x, float y, int id = 0)
    {
        Down(x, y, id);
        Up(x, y, id);
    }

    public void Down(float x, float y, int id = 0)
    {
        Feed.SetPointer(id, new Vector2(x, y), true);
        Step();
    }

    public void Up(float x, float y, int id = 0)
    {
        Feed.SetPointer(id, new Vector2(x, y), false);
        Step();
    }

    public void Hover(float x, float y, int id = 0) => Up(x, y, id);

    public void Lift(int id = 0)
    {
        Feed.RemovePointer(id);
        Step();
    }

    /// <summary>Holds the pointer down and moves it in steps from one point to another.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int id = 0, bool release = true)
    {
        Down(from.X, from.Y, id);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)steps);
            Feed.SetPointer(id, p, true);
            Step();
        }

        if (release)
        {
            Up(to.X, to.Y, id);
        }
    }

    public void Press(UiCommand command)
    {
        Feed.Press(command);
        Step();
    }
}
