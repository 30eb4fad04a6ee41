/*
 * Builds two menu screens in code and hands their parts to the components that run them. Worlds
 * and LevelMap each take a hidden screen, store its entity on the home scene and return the
 * controller they attached to it; LevelMap is given the controller from Worlds, so Worlds has to
 * run first. LevelsOf decides which levels exist, and both the count on a world card and the
 * buttons on a map page come from it, so the two agree. Worlds and levels count from 1, while the
 * page and dot arrays start at 0.
 */
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using static Sidearm.Game.GameTexts;
using static Sidearm.Game.ScreenWidgets;

namespace Sidearm.Game;

/// <summary>
/// The world screen (a card per world, locked until reached) and the level map: a page per world
/// of up to ten level buttons, two rows of five, with arrows, dots and the world's name. A world
/// holds the level maps numbered in its range that exist; one with none says so.
/// </summary>
public static class GameWorldScreens
{
    /// <summary>Width of a page of the map: the whole canvas.</summary>
    public const float PageWidth = 1280f;

    private const float PageTop = 190f;
    /// <summary>
    /// The viewport masks at this height, so the rows must fit: the second starts at 40 + 170 = 210
    /// and its buttons end at 322.
    /// </summary>
    private const float PageHeight = 360f;
    private const float LevelSize = 112f;

    public static WorldChooseUI Worlds(Canvas canvas, MainMenuHomeScene home, SpriteAtlas? atlas)
    {
        OpacityGroup screen = GameMainMenu.HiddenScreen("WorldsChoose", canvas);
        home.WorldsChoose = screen.Entity;
        WorldChooseUI choose = screen.Entity.AddComponent<WorldChooseUI>();
        Label(screen, "Title", Get(WorldsTitle), 0f, 110f, 1280f, 60f, 36f, Ink, TextAnchor.MiddleCenter);
        for (int w = 1; w <= WorldCount; w++)
        {
            // Cards are 300 wide and start 390 apart, leaving 90 between them: the first three
            // start at 100, 490 and 880, and the third ends at 1180, as far from the right edge as
            // the first is from the left.
            WorldCard(screen, atlas, w, 100f + ((w - 1) * 390f));
        }

        GameMainMenu.BackButton(screen, home.OpenStartMenu);
        return choose;
    }

    public static MapControllerUI LevelMap(Canvas canvas, MainMenuHomeScene home, WorldChooseUI worlds, SpriteAtlas? atlas)
    {
        OpacityGroup screen = GameMainMenu.HiddenScreen("LevelMap", canvas);
        home.LevelMap = screen.Entity;
        MapControllerUI map = screen.Entity.AddComponent<MapControllerUI>();
        map.howManyBlocks = WorldCount;
        // One step has to equal the distance between two pages in Page, or the strip would stop
        // between worlds.
        map.step = PageWidth;
        map.worldChoose = worlds;
        map.pendingMusic = GameAudio.Library.GetAsync(GameMusic.Map);
        map.worldTxt = Label(screen, "World", string.Empty, 0f, 110f, 1280f, 60f, 36f, Ink, TextAnchor.MiddleCenter);

        RectTransform viewport = Element("Viewport", screen, 0f, PageTop, PageWidth, PageHeight);
        viewport.Entity.AddComponent<RectMask>();
        // The strip is as wide as all the pages side by side, and the masked viewport shows one
        // page width of it at a time.
        map.BlockLevel = Element("BlockLevel", viewport, 0f, 0f, PageWidth * WorldCount, PageHeight);
        map.pages = new OpacityGroup[WorldCount];
        for (int w = 1; w <= WorldCount; w++)
        {
            // A page is stored at its world number less one, and the dots below use the same
            // index.
            map.pages[w - 1] = Page(map.BlockLevel, atlas, w);
        }

        map.btnPre = IconButton(screen, "Previous", atlas, "ui/arrow_left", 40f, PageTop + 130f, 80f, map.Pre, out _, 4);
        map.btnNext = IconButton(screen, "Next", atlas, "ui/arrow_right", 1160f, PageTop + 130f, 80f, map.Next, out _, 4);
        map.Dots = new Image[WorldCount];
        for (int i = 0; i < WorldCount; i++)
        {
            // Each dot is centred on its slot, so it grows about its middle when its page shows.
            RectTransform slot = Element("Dot slot " + i, screen, 580f + (i * 60f), 570f, 0f, 0f);
            Image dot = Box("Dot", slot, -14f, -14f, 28f, 28f, Color.White);
            // The box was placed by an offset of half its size, 14; with the pivot in its middle
            // it needs position zero to stay centred on the slot.
            dot.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            dot.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
            dot.RaycastTarget = false;
            map.Dots[i] = dot;
        }

        GameMainMenu.BackButton(screen, home.OpenWorldChoose);
        return map;
    }

    /// <summary>The level numbers of <paramref name="world"/> that have a level map and a scene, in order.</summary>
    public static List<int> LevelsOf(int world)
    {
        var levels = new List<int>();
        // With ten levels a world, world 1 starts at level 1 and world 2 at (2 - 1) * 10 + 1 = 11,
        // ending at 20.
        int first = ((world - 1) * WorldChooseUI.LevelsPerWorld) + 1;
        for (int level = first; level < first + WorldChooseUI.LevelsPerWorld; level++)
        {
            // A level needs both its map template and a scene with a build index; a number that
            // lacks either is skipped and the search goes on, so a gap does not hide later levels.
            if (Templates.Exists(LevelManager.LevelMapPath(level)) && SceneManager.GetBuildIndex(GameScenes.LevelSceneName(level)) >= 0)
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    private static void WorldCard(Component screen, SpriteAtlas? atlas, int world, float x)
    {
        // The button gets no action of its own; the press is wired below through GameDarts, by the
        // name of the card's Choose method.
        Button button = CardButton(screen, "World " + world, x, 190f, 300f, 330f, GameMainMenu.NoAction);
        MainMenu_World card = button.Entity.AddComponent<MainMenu_World>();
        GameDarts.QuickThrows(button, button.Entity, nameof(MainMenu_World.Choose), atlas);
        card.worldNumber = world;
        Label(button, "Label", Format(WorldLabel, world), 0f, 16f, 292f, 36f, 28f, Ink, TextAnchor.MiddleCenter);
        Icon("Picture", button, atlas, "world/" + NumberText.Format(world), 146f, 140f, 6);
        Label(button, "Name", WorldName(world), 0f, 224f, 292f, 30f, 18f, Ink, TextAnchor.MiddleCenter);
        int count = LevelsOf(world).Count;
        Label(button, "Levels", count > 0 ? Format(WorldLevels, count) : Get(WorldEmpty), 0f, 262f, 292f, 24f, 14f, Night, TextAnchor.MiddleCenter);

        Image locked = Box("Locked", button, 0f, 0f, 292f, 318f, new Color(0.1f, 0.08f, 0.15f, 0.88f));
        // The cover takes no pointer hits, so a press on a locked card still reaches the button
        // under it; the cover alone does not block a choice.
        locked.RaycastTarget = false;
        Icon("Lock", locked, atlas, "ui/lock", 146f, 140f, 6);
        Label(locked, "Text", Get(WorldLocked), 0f, 224f, 292f, 30f, 24f, Paper, TextAnchor.MiddleCenter);
        card.Locked = locked.Entity;
    }

    private static OpacityGroup Page(RectTransform strip, SpriteAtlas? atlas, int world)
    {
        RectTransform page = Element("Page " + world, strip, (world - 1) * PageWidth, 0f, PageWidth, PageHeight);
        OpacityGroup group = page.Entity.AddComponent<OpacityGroup>();
        List<int> levels = LevelsOf(world);
        if (levels.Count == 0)
        {
            Label(page, "Empty", Get(MapEmpty), 0f, 140f, PageWidth, 40f, 24f, Ink, TextAnchor.MiddleCenter);
            // An empty world still returns its group, so the pages array has an entry for it and
            // the strip keeps its spacing.
            return group;
        }

        foreach (int level in levels)
        {
            // The place comes from the level number, not from its position in the list, so a
            // missing level leaves a gap. With ten a world, level 17 has slot 6: column 1, row 1,
            // at x 394 and y 210.
            int slot = (level - 1) % WorldChooseUI.LevelsPerWorld;
            LevelButton(page, atlas, level, 204f + ((slot % 5) * 190f), 40f + ((slot / 5) * 170f));
        }

        return group;
    }

    private static void LevelButton(Component page, SpriteAtlas? atlas, int level, float x, float y)
    {
        Button button = CardButton(page, "Level " + level, x, y, LevelSize, LevelSize, GameMainMenu.NoAction);
        MainMenu_Level entry = button.Entity.AddComponent<MainMenu_Level>();
        GameDarts.Throws(button, button.Entity, nameof(MainMenu_Level.LoadScene));
        entry.levelNumber = level;
        // Content is laid out 8 narrower and 12 shorter than the button, here 104 by 100, so the
        // lock sits at 52, 50.
        float inner = LevelSize - 8f;
        entry.TextLevel = Label(button, "Number", NumberText.Format(level), 0f, 0f, inner, LevelSize - 12f, 36f, Ink, TextAnchor.MiddleCenter);
        entry.imgLock = Icon("Lock", button, atlas, "ui/lock", inner / 2f, (LevelSize - 12f) / 2f, 4).Entity;
        entry.imgPass = Icon("Passed", button, atlas, "ui/star", inner - 14f, LevelSize - 26f, 3).Entity;

        // The current level's marker bobs above its button.
        Image marker = Icon("Open", button, atlas, "ui/level_here/0", inner / 2f, -22f, 3);
        entry.imgOpen = marker.Entity;
        // Without an atlas or frames for the marker no animator is added, and the marker stays
        // still.
        if (atlas != null && atlas.Frames("ui/level_here").Count > 0)
        {
            var controller = new AnimatorController("LevelHere");
            controller.AddState("Bob", GameArt.Clip(atlas, "ui/level_here", "Bob", 6f, loop: true));
            marker.Entity.AddComponent<Animator>().Controller = controller;
        }
    }
}
