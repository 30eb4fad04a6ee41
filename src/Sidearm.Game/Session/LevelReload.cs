using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// Rebuilds the running level from its files while it runs, for the level designer's edit-and-look
/// loop: the map in place (its objects, tiles and colliders), or all the content (art, texts) with the
/// scene built anew. The player keeps its place when that is still free, else goes to the nearest
/// checkpoint (or the start). A map that does not load leaves the running level as it was.
/// </summary>
public static class LevelReload
{
    /// <summary>
    /// Replaces the running level's map with the one its file now holds. Returns null when it was
    /// replaced, else the load error; <paramref name="placed"/> says where the player ended up.
    /// </summary>
    public static string? ReplaceMap(out string placed)
    {
        placed = string.Empty;
        LevelMapType? current = LevelMapType.Instance;
        EntityTemplate? template = Templates.Load(LevelManager.LevelMapPath(GlobalValue.levelPlaying));
        if (!current.Exists() || template == null)
        {
            return "no level map of level " + GlobalValue.levelPlaying + " is running";
        }

        // The new map is built beside the old one, which stays untouched until the new one has loaded.
        Entity built = Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        if (built.GetComponent<LevelLoadError>() is { } error)
        {
            built.SetActive(false);
            Entity.Destroy(built);
            LevelMapType.Instance = current;
            return error.Message;
        }

        Entity old = current!.Entity;
        old.SetActive(false);
        Entity.Destroy(old);
        CameraFollow.Instance?.RefitToLevelMap();
        placed = PlacePlayer(PlayerPosition());
        return null;
    }

    /// <summary>
    /// Reads the art and the texts again and builds the running scene anew from them, the player put
    /// back where it was when that is free. Throws <see cref="ContentFormatException"/> on a bad file,
    /// before anything changed.
    /// </summary>
    public static string ReloadContent()
    {
        Vector3? at = PlayerPosition();
        GameArt.Reload();
        GameTexts.Reload();
        GameStory.Reload();
        GameSetup.Initialize();
        SceneManager.LoadNow(SceneManager.ActiveScene.BuildIndex);
        return PlacePlayer(at);
    }

    private static Vector3? PlayerPosition()
        => GameManager.Instance.Exists() && GameManager.Instance!.Player is { } p && p.Exists() ? p.Transform.Position : null;

    /// <summary>Puts the player at <paramref name="at"/> when nothing solid stands there now, else at the nearest checkpoint or the start.</summary>
    private static string PlacePlayer(Vector3? at)
    {
        Player? player = GameManager.Instance.Exists() ? GameManager.Instance!.Player : null;
        if (player == null || at is not Vector3 wanted)
        {
            return "no player";
        }

        player.Transform.Position = wanted;
        if (!Blocked(player))
        {
            return "player kept at " + Describe(wanted);
        }

        Vector3 nearest = Nearest(wanted);
        player.Transform.Position = nearest;
        GameManager.Instance!.SaveCheckPoint(nearest.XY());
        return "the player's place is taken now: moved to " + Describe(nearest);
    }

    private static bool Blocked(Player player)
    {
        if (player.GetComponent<BoxCollider2D>() is not { } box)
        {
            return false;
        }

        // A little smaller than the box, so that standing on the ground is not standing in it.
        Bounds2D bounds = box.Bounds;
        return Physics2D.OverlapBox(bounds.Center, bounds.Size * 0.8f, 0f, 1 << Layers.Ground) is { IsTrigger: false };
    }

    private static Vector3 Nearest(Vector3 from)
    {
        Vector3 best = from;
        float bestDistance = float.MaxValue;
        foreach (string tag in new[] { GameLevels.Checkpoint, GameLevels.StartPoint })
        {
            foreach (Entity candidate in Entity.FindAllWithTag(tag))
            {
                if (!candidate.ActiveInHierarchy)
                {
                    continue;
                }

                float d = Vector3.DistanceSquared(candidate.Transform.Position, from);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = candidate.Transform.Position;
                }
            }

            if (bestDistance < float.MaxValue)
            {
                break;
            }
        }

        return best;
    }

    private static string Describe(Vector3 at)
        => "(" + at.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + ", " + at.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + ")";
}
