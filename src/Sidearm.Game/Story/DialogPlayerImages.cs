using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The level's speakers' portraits, looked up by id when a written dialog becomes lines.</summary>
public sealed class DialogPlayerImages : Component
{
    public static DialogPlayerImages? Instance;

    public PlayerImage[] listPlayerImage = Array.Empty<PlayerImage>();

    /// <summary>The first portrait set with <paramref name="ID"/>, or null.</summary>
    public PlayerImage? GetListImage(int ID)
    {
        foreach (PlayerImage image in listPlayerImage)
        {
            if (image.ID == ID)
            {
                return image;
            }
        }

        return null;
    }

    /// <summary>Runs when created: becomes the scene's portrait list.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs when the scene goes.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
