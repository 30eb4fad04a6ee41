using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Holds the character the player picked in the main menu; it survives scene loads.</summary>
public partial class CharacterHolder : Component
{
    public static CharacterHolder? Instance;

    /// <summary>The template that replaces the scene's player when a level starts, if set.</summary>
    public EntityTemplate? CharacterPicked;

    /// <summary>Picks the character named by the store again.</summary>
    public void GetPickedCharacter()
    {
    }

    /// <summary>Runs when created: the first holder survives scene loads, later ones remove themselves.</summary>
    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            Destroy(Entity);
            return;
        }

        Instance = this;
        DontDestroyOnLoad(Entity);
    }
}
