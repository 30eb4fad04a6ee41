using Sidearm.Engine.Audio;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>One line of a conversation: both portraits, which side says it, the text and its sound.</summary>
public sealed class Dialogs
{
    public Sprite? leftIcon;
    public Sprite? rightIcon;

    /// <summary>The left speaker says this line.</summary>
    public bool isLeftFirst;
    public string messages = string.Empty;
    public AudioClip? soundMessages;
}
