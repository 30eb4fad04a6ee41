/*
 * Lists five wave shapes; a default value reads as Square.
 */
namespace Sidearm.Engine.Content;

public enum Waveform
{
    Square,
    Saw,
    Triangle,
    Sine,
    Noise,
}
