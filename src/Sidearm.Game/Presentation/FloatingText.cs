using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>A message among the level's screens that stays over one point of the world while the camera moves.</summary>
public sealed class FloatingText : Component
{
    public Text? floatingText;

    private Vector2 currentPos;

    /// <summary>The world point it stays over.</summary>
    public Vector2 WorldPoint => currentPos;

    public void SetText(string text, Color color)
    {
        if (floatingText != null)
        {
            floatingText.Value = text;
            floatingText.Color = color;
        }
    }

    public void SetText(string text, Color color, Vector2 worldPos)
    {
        currentPos = worldPos;
        SetText(text, color);
        Follow();
    }

    /// <summary>Runs on each activation: from now on it follows its point at the end of every frame.</summary>
    protected override void OnEnable() => StartCoroutine(FollowEachFrame());

    /// <summary>
    /// At the end of the frame the camera has made its move, whichever component moved it and in
    /// whatever order, so the text is placed where the frame will draw its point.
    /// </summary>
    private IEnumerator FollowEachFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Follow();
        }
    }

    private void Follow()
    {
        Camera? view = Camera.Main;
        if (view == null)
        {
            return;
        }

        // The screen point is y down from the top; the screens' own space is y up.
        Vector3 screen = view.WorldToScreenPoint(new Vector3(currentPos, 0f));
        Transform.Position = new Vector3(Canvas.CanvasToScene(new Vector2(screen.X, screen.Y)), 0f);
    }
}
