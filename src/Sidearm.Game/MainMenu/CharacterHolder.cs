using Sidearm.Engine;
using Sidearm.Engine.Storage;

namespace Sidearm.Game;

/// <summary>Holds the character the player picked; it survives scene loads.</summary>
public partial class CharacterHolder : Component
{
    public static CharacterHolder? Instance;

    /// <summary>The template that replaces the scene's player when a level starts, if set.</summary>
    public EntityTemplate? CharacterPicked;

    /// <summary>The characters to choose from; the one at index i has the identifier i + 1.</summary>
    public EntityTemplate[] Characters = Array.Empty<EntityTemplate>();

    /// <summary>
    /// Picks again the character whose identifier the store holds under "ChoosenCharacterInstanceID".
    /// Nothing writes that key yet, so it reads 0, which names no character, and levels keep their own player.
    /// </summary>
    public void GetPickedCharacter()
    {
        int id = Prefs.GetInt(GlobalValue.ChoosenCharacterInstanceID, 0);
        CharacterPicked = id >= 1 && id <= Characters.Length ? Characters[id - 1] : null;
    }

    /// <summary>Runs when created: the first holder survives scene loads, later ones remove themselves. Its maker fills <see cref="Characters"/> and then picks.</summary>
    protected override void Awake() => KeepFirstForRun(ref Instance);
}
