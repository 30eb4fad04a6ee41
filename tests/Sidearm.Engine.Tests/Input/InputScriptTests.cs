/*
 * Checks the input script language from text to effect: parsing and its error messages, the key
 * names, the order of actions, and their playback. InputScript.Parse turns text into actions
 * sorted by frame, and an InputScriptPlayer feeds them to the engine's static input. A test either
 * calls Apply and then Update for a frame and reads the result, or lets RunFrame drive the whole
 * loop, with KeyWatcher noting what a component sees. One test ties the key list in the README to
 * the Key enum, using FindRepoFile to locate it.
 */
using System.Numerics;
using Sidearm.Engine.Input;
using Sidearm.Engine.Tests.Core;
using static Sidearm.Engine.Input.Input;

namespace Sidearm.Engine.Tests.Input;

public sealed class InputScriptTests : EngineTestBase
{
    [Theory]
    [InlineData("10 down Spacee", 1, "unknown key 'Spacee'")]
    [InlineData("# fine\n\n5 jump Space", 3, "unknown action 'jump'")]
    [InlineData("x down Space", 1, "expected a frame number")]
    [InlineData("1 down", 1, "expected FRAME down KEY")]
    [InlineData("1 axis Horizontal fast", 1, "expected a number, found 'fast'")]
    [InlineData("1 quit\n2 click 10", 2, "expected FRAME click X Y")]
    [InlineData("1 press Retrun", 1, "unknown key 'Retrun'")]
    [InlineData("1 down Space\n\n# held\n9 up Space now", 4, "expected FRAME up KEY")]
    [InlineData("3 axis Horizonal 1", 1, "unknown axis 'Horizonal' (Horizontal or Vertical)")]
    [InlineData("3 axis Vertical -2", 1, "an axis value is from -1 to 1, not -2")]
    [InlineData("-5 down Space", 1, "expected a frame number, found '-5'")]
    public void BadLinesFailWithTheirLineNumber(string text, int line, string problem)
    {
        InputScriptException ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));
        Assert.Equal(line, ex.Line);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
        // The message opens with the name given to Parse and the line, as in "run.txt:3:".
        Assert.StartsWith("run.txt:" + line + ":", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Case does not matter ("leftarrow"), some keys have short or second names ("Left", "Esc",
    /// "Return"), and a bare digit means the key in the Alpha row.
    /// </summary>
    [Theory]
    [InlineData("Space", Key.Space)]
    [InlineData("leftarrow", Key.LeftArrow)]
    [InlineData("Left", Key.LeftArrow)]
    [InlineData("7", Key.Alpha7)]
    [InlineData("F12", Key.F12)]
    [InlineData("LeftControl", Key.LeftControl)]
    [InlineData("Esc", Key.Escape)]
    [InlineData("Return", Key.Enter)]
    [InlineData("Enter", Key.Enter)]
    public void KeyNamesParse(string name, Key key) => Assert.Equal(key, KeyNames.Parse(name));

    /// <summary>The README lists the key names scripts take: each must parse, and together (ranges "A…Z" expanded) they must be every key.</summary>
    [Fact]
    public void ReadmeKeyNamesAreTheEnginesKeys()
    {
        string readme = File.ReadAllText(FindRepoFile("README.md"));
        int start = readme.IndexOf("Keys take the engine's names", StringComparison.Ordinal);
        int end = readme.IndexOf("The axes are", start, StringComparison.Ordinal);
        Assert.True(start >= 0 && end > start, "README.md no longer lists the input script's key names");
        string list = readme[start..end].Replace("\n", " ", StringComparison.Ordinal);

        var named = new HashSet<Key>();
        string[] parts = list.Split('`');
        // Splitting at backticks puts the quoted names at the odd indexes and the text between
        // them at the even ones.
        for (int i = 1; i < parts.Length; i += 2)
        {
            Assert.True(KeyNames.TryParse(parts[i], out Key key), "README.md names the key '" + parts[i] + "', which the engine does not know");
            named.Add(key);
            // A range is two quoted names with just "…" between them. For `A`…`Z` the parts are
            // "", "A", "…", "Z", "", so at i = 3 the range runs from parts[1] to parts[3].
            if (i >= 3 && parts[i - 1] == "…" && KeyNames.TryParse(parts[i - 2], out Key from))
            {
                // Steps through the enum's numeric values, both ends included, so a range in the
                // README relies on its keys standing in that order in Key.
                for (Key k = from; k <= key; k++)
                {
                    named.Add(k);
                }
            }
        }

        string missing = string.Join(", ", Enum.GetValues<Key>().Where(k => k != Key.None && !named.Contains(k)));
        Assert.True(missing.Length == 0, "README.md does not name these keys: " + missing);
    }

    [Fact]
    public void ActionsAreOrderedByFrameKeepingLineOrderWithinAFrame()
    {
        InputScript script = InputScript.Parse("5 down B # late\n2 down A\n5 up A\n2 axis Vertical -0.5\n");
        Assert.Equal(new[] { 2, 4, 1, 3 }, script.Actions.Select(a => a.Line));
        Assert.Equal(5, script.LastFrame);
    }

    [Fact]
    public void PlayerAppliesActionsOnTheirFramesAndReleasesPressesTheNextFrame()
    {
        // Space is pressed in frame 2 and let go in frame 3, when Z goes down; Z is released in
        // frame 5. So a key is held in frames 2 (Space), 3 and 4 (Z).
        var player = new InputScriptPlayer(InputScript.Parse("2 press Space\n3 down Z\n5 up Z\n"));
        var downs = new List<int>();
        var held = new List<int>();
        for (int frame = 1; frame <= 6; frame++)
        {
            player.Apply(frame);
            Update(1f / 60f);
            if (GetKeyDown(Key.Space))
            {
                downs.Add(frame);
            }

            if (GetKey(Key.Space) || GetKey(Key.Z))
            {
                held.Add(frame);
            }
        }

        Assert.Equal(new[] { 2 }, downs);
        Assert.Equal(new[] { 2, 3, 4 }, held);
        Assert.True(player.Finished);
    }

    [Fact]
    public void ClickIsATouchThatBeginsAndEndsAtThePoint()
    {
        var player = new InputScriptPlayer(InputScript.Parse("1 click 640 360"));
        player.Apply(1);
        Update(1f / 60f);
        // The click arrives as the mouse's touch, with the mouse's finger id. The next frame ends
        // it, and the ended touch can still be read at the same point.
        Assert.Equal(new Touch(MouseFingerId, new Vector2(640, 360), Vector2.Zero, TouchPhase.Began), GetTouch(0));
        player.Apply(2);
        Update(1f / 60f);
        Assert.Equal(TouchPhase.Ended, GetTouch(0).Phase);
        Assert.Equal(new Vector2(640, 360), GetTouch(0).Position);
    }

    [Fact]
    public void ScreenshotsAndQuitAreHandedToTheCaller()
    {
        var player = new InputScriptPlayer(InputScript.Parse("3 screenshot a.png\n3 screenshot b.png\n4 quit"));
        // Apply can start at a later frame without the ones before it. The screenshot list holds
        // the requests of the latest call, so a caller has to read it before applying the next
        // frame.
        player.Apply(3);
        Assert.Equal(new[] { "a.png", "b.png" }, player.Screenshots);
        Assert.False(player.QuitRequested);
        player.Apply(4);
        Assert.Empty(player.Screenshots);
        Assert.True(player.QuitRequested);
    }

    [Fact]
    public void RunFrameDrivesComponentsHeadlessUntilQuit()
    {
        var watcher = new Entity("Watcher").AddComponent<KeyWatcher>();
        var player = new InputScriptPlayer(InputScript.Parse("3 press Space\n6 press Space\n8 quit"));
        int frames = 0;
        // RunFrame steps the game loop itself, so no Update call is needed here. It returns false
        // for the frame that quits: frames 1 to 7 are counted and frame 8 is not.
        while (player.RunFrame())
        {
            frames++;
        }

        Assert.Equal(7, frames);
        Assert.Equal(new[] { 3, 6 }, watcher.Downs);
    }

    [Fact]
    public void ScriptedAxisReachesGetAxis()
    {
        var player = new InputScriptPlayer(InputScript.Parse("1 axis Horizontal -1"));
        player.Apply(1);
        Update(1f / 60f);
        // The scripted value is there in full after one short frame, where an arrow key would
        // still be ramping up.
        Assert.Equal(-1f, GetAxis("Horizontal"));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first folder that holds Sidearm.slnx and joins
    /// the name to it, without checking that the named file exists.
    /// </summary>
    private static string FindRepoFile(string name)
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sidearm.slnx")))
            {
                return Path.Combine(dir.FullName, name);
            }
        }

        throw new FileNotFoundException("no Sidearm.slnx above " + AppContext.BaseDirectory);
    }

    private sealed class KeyWatcher : Component
    {
        public List<int> Downs { get; } = new();

        protected internal override void Update()
        {
            if (GetKeyDown(Key.Space))
            {
                // Notes the loop's own frame count, which lets the test compare it directly with
                // the frame numbers in the script.
                Downs.Add(Time.FrameCount);
            }
        }
    }
}
