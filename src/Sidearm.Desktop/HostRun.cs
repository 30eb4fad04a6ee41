using Sidearm.Engine.Input;

namespace Sidearm.Desktop;

/// <summary>
/// One run of the game as the command line set it up: its options, its input script, the recording of its
/// input, the log's last lines, the soak, if it is one, and the content set-up already under way.
/// </summary>
internal sealed record HostRun(HostOptions Options, InputScript? Script, InputRecorder Recorder, LogTail Log, SoakRun? Soak, Task Content);
