using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The story's level objects, placed by class name: "InformationSign", a sign board whose picture
/// and words appear while the player is near; "TutorialFlag", an area that opens the tutorial panel
/// once; and "DialogUITrigger", an area where a conversation begins.
/// </summary>
public static class GameSigns
{
    public const string Sign = "InformationSign";
    public const string Flag = "TutorialFlag";
    public const string DialogTrigger = "DialogUITrigger";

    /// <summary>How far from its foot a sign sees the player coming, in units: about two steps either side.</summary>
    public const float SignRadius = 2f;

    /// <summary>Font pixels per art pixel of the signs' words: two screen pixels each, small and sharp.</summary>
    public const float SignFontScale = 0.5f;

    public static void Register(SpriteAtlas? atlas)
    {
        SoundLibrary clips = GameAudio.Library;
        Templates.Register(Sign, () => SignBoard(atlas, clips)).ForMaps();
        Templates.Register(Flag, () =>
        {
            Entity e = Area(new Entity(Flag), new Vector2(1f, 3f));
            e.AddComponent<TutorialFlag>();
            return e;
        }).ForMaps();
        Templates.Register(DialogTrigger, () =>
        {
            Entity e = Area(new Entity(DialogTrigger), new Vector2(1f, 4f));
            var trigger = e.AddComponent<DialogUITrigger>();
            trigger.soundDetectPlayer = clips.Get(GameSounds.SignShow);
            trigger.keyItem = Templates.Load(GamePickups.Key);
            return e;
        }).ForMaps();
    }

    /// <summary>
    /// The board on its post (always there), its picture above it (faded in near the player) and the
    /// words over that on a dark plate, once for the keys and once for the on-screen controls.
    /// </summary>
    private static Entity SignBoard(SpriteAtlas? atlas, SoundLibrary clips)
    {
        var e = new Entity(Sign);
        var board = e.AddComponent<SpriteRenderer>();
        board.Sprite = atlas?.Find("sign/board");
        board.SortingLayerName = "Default";
        board.SortingOrder = -1;
        var sign = e.AddComponent<InformationSign>();
        sign.radius = SignRadius;
        sign.sound = clips.Get(GameSounds.SignShow);

        var picture = new Entity("Picture");
        picture.Transform.SetParent(e.Transform, worldPositionStays: false);
        picture.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        sign.spriteRenderer = picture.AddComponent<SpriteRenderer>();
        sign.spriteRenderer.SortingLayerName = "Foreground";

        var info = new Entity("Info");
        info.Transform.SetParent(e.Transform, worldPositionStays: false);
        info.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        var plate = info.AddComponent<SpriteRenderer>();
        plate.Sprite = atlas?.Find("sign/plate");
        plate.SortingLayerName = "Foreground";
        sign.inforContainer = info;
        sign.windowsTut = Words(info, "Keys");
        sign.mobileTut = Words(info, "Touch");
        return e;
    }

    private static Entity Words(Entity info, string name)
    {
        var e = new Entity(name);
        e.Transform.SetParent(info.Transform, worldPositionStays: false);
        var text = e.AddComponent<WorldText>();
        text.FontScale = SignFontScale;
        text.WrapWidth = 7f;
        text.Color = new Color(0.984f, 0.969f, 0.937f);
        text.SortingLayerName = "Foreground";
        text.SortingOrder = 1;
        return e;
    }

    /// <summary>A trigger area of the given size, refitted to the rectangle drawn in the map.</summary>
    private static Entity Area(Entity e, Vector2 size)
    {
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        e.AddComponent<FitBoxToLevelObject>();
        return e;
    }
}
