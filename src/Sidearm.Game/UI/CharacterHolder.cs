using Sidearm.Engine;
using Sidearm.Engine.Storage;

namespace Sidearm.Game;

/// <summary>Holds the character the player picked in the main menu; it survives scene loads.</summary>
public partial class CharacterHolder : Component
{
    public static CharacterHolder? Instance;

    /// <summary>The template that replaces the scene's player when a level starts, if set.</summary>
    public EntityTemplate? CharacterPicked;

    /// <summary>
    /// Picks the character named by the store again: the stored key holds a template path. While
    /// nothing has stored a choice, no character is picked and levels keep their own player.
    /// </summary>
    public void GetPickedCharacter()
    {
        string picked = Prefs.GetString(GlobalValue.ChoosenCharacterInstanceID, string.Empty);
        CharacterPicked = picked.Length > 0 ? Templates.Load(picked) : null;
    }

    /// <summary>Runs when created: the first holder survives scene loads, later ones remove themselves.</summary>
    protected override void Awake()
    {
        KeepFirstForRun(ref Instance);
    }
}
