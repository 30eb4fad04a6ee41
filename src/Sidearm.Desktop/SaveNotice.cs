using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Storage;

namespace Sidearm.Desktop;

/// <summary>
/// The note over every scene while progress is not being saved (the save folder cannot be used, or the
/// disk is full), and the host's retry of the writes the save file refused: once a second, so that the
/// note goes and the progress reaches the disk soon after space comes back.
/// </summary>
internal sealed class SaveNotice
{
    /// <summary>Frames between two tries at the refused writes.</summary>
    public const int RetryFrames = 60;

    /// <summary>The note's box on the 1280×720 canvas: top centre, clear of the level's display at both sides.</summary>
    public const float Left = 380f;
    public const float Top = 12f;
    public const float Width = 520f;

    private readonly DrawList _list = new();
    private int _framesToRetry = RetryFrames;

    public DrawList List => _list;

    /// <summary>Runs once a frame, before the draw: retries the pending writes when due.</summary>
    public void Update()
    {
        if (Prefs.SaveProblem == null)
        {
            _framesToRetry = RetryFrames;
            return;
        }

        if (--_framesToRetry <= 0)
        {
            _framesToRetry = RetryFrames;
            Prefs.RetryPendingWrites();
        }
    }

    /// <summary>Fills this frame's list: the note when there is a problem, nothing otherwise.</summary>
    public void Build()
    {
        _list.Clear();
        string? problem = Prefs.SaveProblem;
        if (problem == null)
        {
            return;
        }

        ScreenNote.Draw(_list, problem, Left, Top, Width, new Color(0.1f, 0.04f, 0.06f, 0.85f), new Color(1f, 0.85f, 0.3f));
    }
}
