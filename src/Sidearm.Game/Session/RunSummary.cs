using System.Globalization;
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Where a run stands, in one line: the frame, the scene, the player's position and health, and the
/// stored coins and lives. A recording and its replay print it at the end, and end on the same line.
/// </summary>
public static class RunSummary
{
    public static string Describe()
    {
        var line = new System.Text.StringBuilder();
        line.Append("frame ").Append(Time.FrameCount.ToString(CultureInfo.InvariantCulture))
            .Append(", scene ").Append(SceneManager.ActiveScene.Name);
        if (GameManager.Instance.Exists() && GameManager.Instance!.Player is { } player && player.Exists())
        {
            Vector3 at = player.Transform.Position;
            line.Append(", player at (").Append(Number(at.X)).Append(", ").Append(Number(at.Y))
                .Append("), health ").Append(player.Health.ToString(CultureInfo.InvariantCulture));
        }

        line.Append(", coins ").Append(GlobalValue.SavedCoins.ToString(CultureInfo.InvariantCulture))
            .Append(", lives ").Append(GlobalValue.SaveLives.ToString(CultureInfo.InvariantCulture));
        return line.ToString();
    }

    private static string Number(float value) => value.ToString("0.0000", CultureInfo.InvariantCulture);
}
