using System.Collections;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// Types a message into its text widget letter by letter, <see cref="letterPause"/> seconds a
/// letter on game time. With both typing sounds set, each letter also waits a frame of its own and
/// every other letter ticks, the two sounds taking turns.
/// </summary>
public sealed class TextTyper : Component
{
    /// <summary>How loud the ticks are against the other sounds.</summary>
    public const float TickVolume = 0.35f;

    public float letterPause = 0.01f;
    public AudioClip? typeSound1;
    public AudioClip? typeSound2;

    /// <summary>The message typed when the typer starts; empty takes the widget's own text.</summary>
    public string textComp = string.Empty;

    private Text? text;
    private string message = string.Empty;
    private Coroutine? typing;

    // A message given by Reset before the first frame is the one typed when the typer starts.
    private bool messageGiven;

    /// <summary>The message being typed, or typed last.</summary>
    public string Message => message;

    /// <summary>True until the last letter is out.</summary>
    public bool IsTyping => typing != null;

    /// <summary>Sets the message typed when the typer starts.</summary>
    public void Init(string textValue) => textComp = textValue;

    /// <summary>
    /// Types <paramref name="newMessage"/> from the start now. A message still being typed stops
    /// where it is, so that two messages never mix their letters in one widget.
    /// </summary>
    public void Reset(string newMessage)
    {
        text ??= GetComponent<Text>();
        if (text != null)
        {
            text.Value = string.Empty;
        }

        message = newMessage;
        messageGiven = true;
        Begin();
    }

    /// <summary>Runs before the first frame: the message to type, from the widget if none was given, and the typing.</summary>
    protected override void Start()
    {
        text ??= GetComponent<Text>();
        if (typing != null)
        {
            return;
        }

        if (!messageGiven)
        {
            message = textComp.Length > 0 ? textComp : text?.Value ?? string.Empty;
        }

        if (text != null)
        {
            text.Value = string.Empty;
        }

        Begin();
    }

    /// <summary>Runs when the typer is switched off or goes: its routine stopped with it.</summary>
    protected override void OnDisable() => typing = null;

    private void Begin()
    {
        if (typing != null)
        {
            StopCoroutine(typing);
            typing = null;
        }

        if (Entity.ActiveInHierarchy)
        {
            typing = StartCoroutine(Type());
        }
    }

    private IEnumerator Type()
    {
        bool sounds = typeSound1 != null && typeSound2 != null;

        // Time the letters are owed: several letters come out in one frame when the pause is shorter than a frame.
        float owed = 0f;
        int ticks = 0;
        for (int i = 0; i < message.Length; i++)
        {
            if (text != null)
            {
                text.Value = message[..(i + 1)];
            }

            if (sounds)
            {
                if (!char.IsWhiteSpace(message[i]) && (ticks++ & 1) == 0)
                {
                    SoundManager.PlaySfx((ticks & 2) == 0 ? typeSound1 : typeSound2, TickVolume);
                }

                yield return null;
            }

            owed += letterPause;
            while (owed > 0f)
            {
                yield return null;
                owed -= Time.DeltaTime;
            }
        }

        typing = null;
        Log.Info("Done");
    }
}
