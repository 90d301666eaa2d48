namespace Airlift.Platform.Engine;

/// <summary>
/// One remappable control: the key the game's code reads for it (<see cref="Logical"/>), and the pad
/// button (0–9, −1 for none) that presses it by default.
/// </summary>
public sealed record ControlAction(string Name, string Label, KeyCode Logical, int PadDefault);
